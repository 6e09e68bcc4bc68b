namespace Filament.Engine;

/// <summary>
/// One sound a source is playing: its assigned clip, or a one-shot on top. The backend mixes each active voice
/// from <see cref="StartTime"/> (game seconds) at <see cref="Volume"/>; <see cref="Id"/> stays the same for the
/// voice's life, so a mixer can keep its own read position.
/// </summary>
public sealed class AudioVoice
{
    private static long s_nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, double startTime, bool loop, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Source = source;
        Clip = clip;
        StartTime = startTime;
        Loop = loop;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
    }

    /// <summary>A number unique to this voice, so the mixer can tell voices apart across frames.</summary>
    public long Id { get; }
    /// <summary>The source that started the voice.</summary>
    public AudioSource Source { get; }
    /// <summary>The clip the voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>Game time at which the clip's first sample played (moved by seeking and pausing).</summary>
    public double StartTime { get; internal set; }

    /// <summary>Whether the voice starts over when its clip ends; follows its source's loop flag.</summary>
    public bool Loop { get; internal set; }
    /// <summary>True for a play-once-on-top voice, which runs beside the source's own voice and never loops.</summary>
    public bool IsOneShot { get; }

    /// <summary>The one-shot's own volume factor (1 for the assigned clip).</summary>
    public float VolumeScale { get; }

    /// <summary>Game time the voice was paused at, or null while it runs.</summary>
    public double? PausedAt { get; internal set; }

    /// <summary>The loudness to mix at now: 0 when muted, else source volume × this voice's factor × listener volume.</summary>
    public float Volume => Source.Mute ? 0f : Mathf.Clamp01(Source.Volume * VolumeScale * AudioListener.Volume);

    /// <summary>Seconds into the clip at game time <paramref name="now"/> (wrapped for a loop).</summary>
    public double PositionAt(double now)
    {
        var elapsed = ((PausedAt ?? now) - StartTime) * Source.Pitch;
        if (elapsed < 0) return 0;
        var length = Clip.Length;
        return Loop && length > 0f ? elapsed % length : Math.Min(elapsed, length);
    }

    /// <summary>Whether the voice has played to its end (never for a loop) or its clip was released.</summary>
    public bool IsFinishedAt(double now)
    {
        if (Clip.IsDestroyed) return true;
        if (Loop || PausedAt is not null) return false;
        return (now - StartTime) * Source.Pitch >= Clip.Length - 1e-9;
    }
}
