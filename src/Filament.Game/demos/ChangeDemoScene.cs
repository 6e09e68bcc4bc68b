using Filament.Engine;

namespace Filament.Game;

/// <summary>A button's target in the demo scenes: opens the scene named <see cref="loadScene"/>.</summary>
public class ChangeDemoScene : Behaviour
{
    public string loadScene = "";

    /// <summary>
    /// Opens a scene by name. The scene list lives with the content, which this layer cannot see, so the
    /// content installs the opener when it registers its scenes.
    /// </summary>
    public static Action<string>? SceneLoader { get; set; }

    /// <summary>Bound to a button's click.</summary>
    public void LoadScene()
    {
        if (string.IsNullOrEmpty(loadScene))
        {
            Log.Warning($"'{Name}' has no scene to load.");
            return;
        }
        if (SceneLoader is not { } load)
        {
            Log.Error($"Scene '{loadScene}' cannot be opened: no scene loader is installed.");
            return;
        }
        load(loadScene);
    }
}
