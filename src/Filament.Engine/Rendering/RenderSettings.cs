namespace Filament.Engine;

/// <summary>Scene-wide look settings the backend reads.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface regardless of lights, so shadowed sides are never black.</summary>
    public static Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);
}
