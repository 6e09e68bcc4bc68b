using Filament.Engine;

namespace Filament.Backend;

/// <summary>
/// Mixes the voices a scene is playing into interleaved stereo at the output rate: each clip resampled
/// linearly, mono clips centred, at the voice's volume, the sum clamped to -1..1. Each voice keeps its own
/// read position from the moment it is first heard, so playback is continuous even though the game's
/// clock moves in frame steps; a voice that drifts far from where game time says it should be (seeked,
/// resumed) is moved back into place.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How far a voice may run from game time before it is put back (the output buffers run ahead of the game).</summary>
    public const double ResyncSeconds = 0.25;

    private readonly Dictionary<long, double> _positions = new();
    private readonly HashSet<long> _finished = new();
    private readonly HashSet<long> _seen = new();

    public AudioMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 1);
        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with what <paramref name="voices"/> sound like from game time <paramref name="now"/> on.</summary>
    public void Mix(IReadOnlyList<AudioVoice> voices, double now, Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        _seen.Clear();
        foreach (var voice in voices)
        {
            _seen.Add(voice.Id);
            var clip = voice.Clip;
            if (clip.IsDestroyed || clip.FrameCount == 0 || _finished.Contains(voice.Id)) continue;

            var expected = voice.PositionAt(now) * clip.Frequency;
            if (!_positions.TryGetValue(voice.Id, out var pos) || Drift(pos, expected, clip, voice.Loop) > ResyncSeconds * clip.Frequency) pos = expected;

            var step = clip.Frequency / (double)OutputRate * voice.Source.Pitch;
            var volume = voice.Volume;
            if (!MixVoice(clip, voice.Loop, ref pos, step, volume, stereo, frames)) _finished.Add(voice.Id);
            _positions[voice.Id] = pos;
        }

        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);

        // Voices that stopped sounding leave; a new voice always has a new id.
        if (_positions.Count > _seen.Count) foreach (var id in _positions.Keys.Where(id => !_seen.Contains(id)).ToArray()) _positions.Remove(id);
        if (_finished.Count > 0) _finished.IntersectWith(_seen);
    }

    private static double Drift(double pos, double expected, AudioClip clip, bool loop)
    {
        var d = Math.Abs(pos - expected);
        return loop ? Math.Min(d, clip.FrameCount - d) : d;
    }

    /// <summary>Adds one voice; false once a clip that does not loop has played to its end.</summary>
    private static bool MixVoice(AudioClip clip, bool loop, ref double pos, double step, float volume, Span<float> stereo, int frames)
    {
        var samples = clip.Samples;
        var channels = clip.Channels;
        var count = clip.FrameCount;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= count)
            {
                if (!loop) return false;
                pos %= count;
            }
            var i0 = (int)pos;
            var t = (float)(pos - i0);
            var i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float left, right;
            if (channels == 1)
            {
                left = right = samples[i0] + (samples[i1] - samples[i0]) * t;
            }
            else
            {
                left = samples[i0 * channels] + (samples[i1 * channels] - samples[i0 * channels]) * t;
                right = samples[i0 * channels + 1] + (samples[i1 * channels + 1] - samples[i0 * channels + 1]) * t;
            }
            stereo[f * 2] += left * volume;
            stereo[f * 2 + 1] += right * volume;
            pos += step;
        }
        return loop || pos < count;
    }
}
