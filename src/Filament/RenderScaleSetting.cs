using Filament.Engine;

namespace Filament;

/// <summary>
/// The stored setting that fixes the scale the 3D views are drawn at: "render_scale" in the settings file,
/// a share of the picture's size from 0.25 to 1. Absent or 0 (the default) lets the renderer choose it
/// from the frame times.
/// </summary>
internal static class RenderScaleSetting
{
    public const string Key = "render_scale";

    /// <summary>The fixed scale, or none for automatic.</summary>
    public static float? Read()
    {
        var value = Prefs.GetFloat(Key, 0f);
        if (!float.IsFinite(value) || value <= 0f) return null;
        if (value is < 0.25f or > 1f) Log.Warning($"The setting {Key} = {value} is outside 0.25–1; {Math.Clamp(value, 0.25f, 1f)} is used.");
        return Math.Clamp(value, 0.25f, 1f);
    }
}
