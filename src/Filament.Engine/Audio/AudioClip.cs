namespace Filament.Engine;

/// <summary>
/// A sound as 32-bit float PCM samples in -1..1, channels interleaved. Clips are shared assets: every source
/// that plays one reads the same samples. <see cref="EngineObject.Name"/> is the name game code looks clips up by.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> (copied; interleaved when there are several channels) played at
    /// <paramref name="frequency"/> sample frames per second.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), $"A clip needs at least one channel, not {channels}.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), $"A clip needs a positive sample rate, not {frequency}.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    /// <summary>Interleaved channels per sample frame (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The interleaved samples, for the backend's mixer.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetData(float[] buffer, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var start = Math.Clamp(offsetFrames, 0, FrameCount) * Channels;
        var n = Math.Min(buffer.Length, _samples.Length - start);
        Array.Copy(_samples, start, buffer, 0, n);
        return n;
    }
}
