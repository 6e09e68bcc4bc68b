namespace Filament.Engine;

/// <summary>The active scene's look settings, as game code reads and sets them; the backend reads each scene's own.</summary>
public static class RenderSettings
{
    /// <summary>
    /// The <see cref="Scene.AmbientLight"/> of <see cref="Scene.Active"/> (the default while no scene is active);
    /// setting it with no active scene is an error, since there is no scene to light.
    /// </summary>
    public static Color AmbientLight
    {
        get => Scene.Active?.AmbientLight ?? Scene.DefaultAmbientLight;
        set => (Scene.Active ?? throw new InvalidOperationException("Ambient light belongs to a scene, and no scene is active.")).AmbientLight = value;
    }
}
