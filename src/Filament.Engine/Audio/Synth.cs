namespace Filament.Engine;

/// <summary>
/// Makes sounds in code: tones, sweeps, noise, envelopes, filters, mixing and seamless loops, as mono float
/// buffers in -1..1 at <see cref="SampleRate"/>. Every function returns a new buffer and leaves its inputs alone,
/// except <see cref="MixInto"/>, which writes into its target. Noise is seeded, so a clip is the same every run.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of every clip the engine makes.</summary>
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/> (never negative).</summary>
    public static int Samples(float seconds, int rate = SampleRate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A clip's worth of silence of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds, int rate = SampleRate) => new float[Samples(seconds, rate)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, int rate = SampleRate) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, rate);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch), without phase jumps.</summary>
    public static float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 1f, int rate = SampleRate)
    {
        var n = Samples(seconds, rate);
        var result = new float[n];
        double phase = 0;
        var glide = fromHz > 0f && toHz > 0f;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            var hz = glide ? fromHz * MathF.Pow(toHz / fromHz, t) : fromHz + (toHz - fromHz) * t;
            var step = Math.Clamp(hz / rate, 0.0, 0.5);
            result[i] = amplitude * Shape(wave, phase, step);
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
        }
        return result;
    }

    /// <summary>A tone shaped by an envelope: one note.</summary>
    public static float[] Note(Waveform wave, float frequency, float seconds, Adsr envelope, float amplitude = 1f, int rate = SampleRate) =>
        Envelope(Tone(wave, frequency, seconds, amplitude, rate), envelope, rate);

    /// <summary>Seeded noise of the given colour, peaking near <paramref name="amplitude"/>.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, int seed = 1, NoiseColor color = NoiseColor.White, int rate = SampleRate)
    {
        var n = Samples(seconds, rate);
        var result = new float[n];
        var random = new Random(seed);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = 0; i < n; i++)
        {
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            float v;
            switch (color)
            {
                case NoiseColor.Pink:
                    // Three leaky integrators approximating a -3 dB per octave slope.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    v = (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + white * 0.02f) / 1.02f;
                    v = brown * 3.5f;
                    break;
                default:
                    v = white;
                    break;
            }
            result[i] = Math.Clamp(v, -1f, 1f) * amplitude;
        }
        return result;
    }

    /// <summary>The sound shaped by <paramref name="envelope"/> over its whole length.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope, int rate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        var length = samples.Length / (float)rate;
        for (var i = 0; i < samples.Length; i++) result[i] = samples[i] * envelope.LevelAt(i / (float)rate, length);
        return result;
    }

    /// <summary>Multiplies by <paramref name="gain"/>.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) result[i] = samples[i] * gain;
        return result;
    }

    /// <summary>Sums the parts from their starts; the result is as long as the longest. Use <see cref="Normalize"/> after if they could clip.</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) result[i] += p[i];
        return result;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="atSeconds"/>; what runs past the end is cut.</summary>
    public static void MixInto(float[] target, float[] source, float atSeconds, float gain = 1f, int rate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        var start = Samples(atSeconds, rate);
        for (var i = 0; i < source.Length && start + i < target.Length; i++) target[start + i] += source[i] * gain;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, result, at, p.Length); at += p.Length; }
        return result;
    }

    /// <summary>Scaled so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max <= 1e-9f ? (float[])samples.Clone() : Gain(samples, peak / max);
    }

    /// <summary>Rounds peaks off smoothly instead of clipping them hard.</summary>
    public static float[] SoftClip(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) result[i] = MathF.Tanh(samples[i]);
        return result;
    }

    /// <summary>Takes the edge off: a gentle (one-pole) cut above <paramref name="cutoffHz"/>.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int rate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        var a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoffHz) / rate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++) { y += a * (samples[i] - y); result[i] = y; }
        return result;
    }

    /// <summary>Thins out the low end: a gentle (one-pole) cut below <paramref name="cutoffHz"/>.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz, int rate = SampleRate)
    {
        var low = LowPass(samples, cutoffHz, rate);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) result[i] = samples[i] - low[i];
        return result;
    }

    /// <summary>
    /// A loop that repeats without a click: the last <paramref name="crossfadeSeconds"/> are faded into the start
    /// (equal power) and cut from the end, so the end runs straight on into the start.
    /// </summary>
    public static float[] SeamlessLoop(float[] samples, float crossfadeSeconds, int rate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var x = Math.Min(Samples(crossfadeSeconds, rate), samples.Length / 2);
        if (x <= 0) return (float[])samples.Clone();
        var n = samples.Length - x;
        var result = new float[n];
        Array.Copy(samples, result, n);
        for (var i = 0; i < x; i++)
        {
            var t = (i + 0.5f) / x;
            var fadeIn = MathF.Sin(t * MathF.PI / 2f);
            var fadeOut = MathF.Cos(t * MathF.PI / 2f);
            result[i] = samples[i] * fadeIn + samples[n + i] * fadeOut;
        }
        return result;
    }

    /// <summary>A mono clip of <paramref name="samples"/>, with any sample outside -1..1 clamped so it cannot wrap in the mixer.</summary>
    public static AudioClip ToClip(string name, float[] samples, int rate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var safe = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) safe[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Create(name, safe, 1, rate);
    }

    // Phases are doubles: in single precision a phase just under one half can round so that the two edges of a
    // square land on the same sample and add up to twice the amplitude.
    private static float Shape(Waveform wave, double phase, double step)
    {
        switch (wave)
        {
            case Waveform.Sine: return (float)Math.Sin(2.0 * Math.PI * phase);
            case Waveform.Triangle: return (float)(1.0 - 4.0 * Math.Abs((phase + 0.25) % 1.0 - 0.5)); // starts at 0 rising, like the sine
            case Waveform.Square:
                {
                    var half = phase + 0.5;
                    if (half >= 1.0) half -= 1.0;
                    return (float)((phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(half, step));
                }
            default:
                return (float)(2.0 * phase - 1.0 - PolyBlep(phase, step));
        }
    }

    // Smooths the jump of a square or saw over one sample on each side, which keeps its overtones below the
    // sample rate's limit instead of folding back as a fizz.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0) return 0.0;
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }
}
