namespace Filament.Engine;

/// <summary>
/// A loudness envelope: rises over <see cref="Attack"/> seconds to full, falls over <see cref="Decay"/> seconds to
/// <see cref="Sustain"/> (0..1), holds, and fades to silence over the last <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: instant rise, quick fall, no hold.</summary>
    public static Adsr Pluck => new(0.003f, 0.12f, 0f, 0.05f);

    /// <summary>A held pad: slow rise and fade.</summary>
    public static Adsr Pad => new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>The envelope's level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        if (Release > 0f)
        {
            var releaseStart = Math.Max(0f, length - Release);
            if (t > releaseStart) level *= Math.Max(0f, (length - t) / (length - releaseStart));
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
