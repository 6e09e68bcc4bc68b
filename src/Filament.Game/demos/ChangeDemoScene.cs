using Filament.Engine;

namespace Filament.Game;

/// <summary>A button's target in the demo scenes: opens the scene named <see cref="loadScene"/>.</summary>
public class ChangeDemoScene : Behaviour
{
    public string loadScene = "";

    /// <summary>Bound to a button's click.</summary>
    public void LoadScene()
    {
        if (string.IsNullOrEmpty(loadScene))
        {
            Log.Warning($"'{Name}' has no scene to load.");
            return;
        }
        GameObject.Scene.SwitchTo(loadScene);
    }
}
