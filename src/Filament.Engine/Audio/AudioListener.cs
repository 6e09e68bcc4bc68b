namespace Filament.Engine;

/// <summary>The ears of the scene (on the camera). Its static volume scales everything the game plays.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume { get => s_volume; set => s_volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }
}
