using Filament.Engine;

namespace Filament.Content.Sounds;

/// <summary>One partial of a tone: frequency ratio to the fundamental, loudness, and how much faster it fades.</summary>
internal readonly record struct Partial(double Ratio, float Amp, double DecayScale = 1.0);

/// <summary>
/// A mono sample buffer that notes and noises are mixed into, for the layered recipes the engine's
/// <see cref="Synth"/> building blocks do not cover: tones of several partials that fade at their own
/// rates, and a looping buffer that wraps every sound running past its end back to its start, so a
/// loop's seam is continuous by construction with nothing cut or cross-faded. A one-shot buffer drops
/// what runs past the end and fades both edges so nothing clicks.
/// </summary>
internal sealed class SoundKit
{
    public const int Rate = Synth.SampleRate;

    private readonly Random _random;

    public SoundKit(double seconds, bool loop, int seed)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
        _random = new Random(seed);
    }

    public float[] Samples { get; }
    public bool Loop { get; }
    public double Length => Samples.Length / (double)Rate;

    public double Random(double min, double max) => min + _random.NextDouble() * (max - min);

    /// <summary>Where a sound starting at sample <paramref name="first"/> writes first (wrapped into a loop).</summary>
    private int Cursor(int first) => Loop ? ((first % Samples.Length) + Samples.Length) % Samples.Length : first;

    // Advancing a cursor costs one compare per sample, where wrapping each index would cost two divisions.
    private bool Write(ref int cursor, float value)
    {
        if (cursor >= Samples.Length)
        {
            if (!Loop) return false;
            cursor = 0;
        }
        if (cursor >= 0) Samples[cursor] += value;
        cursor++;
        return true;
    }

    /// <summary>
    /// A tone of summed sine partials with a smooth attack, an exponential decay (time constant
    /// <paramref name="decay"/> seconds; infinity for a held tone) and a short release at its end.
    /// Phasors instead of a sine per sample keep a whole music loop to a few milliseconds.
    /// </summary>
    public void Tone(double start, double length, double freq, float amp, double attack, double decay,
        ReadOnlySpan<Partial> partials, double glideTo = 0, double release = 0.03)
    {
        var n = (int)(length * Rate);
        var first = (int)Math.Round(start * Rate);
        var attackN = Math.Max(1, (int)(attack * Rate));
        var releaseN = Math.Max(1, Math.Min(n / 2, (int)(release * Rate)));
        foreach (var p in partials)
        {
            var f0 = freq * p.Ratio;
            if (f0 >= Rate / 2.2) continue;
            var cursor = Cursor(first);
            double c = 1, s = 0;
            var gain = (double)amp * p.Amp;
            var fall = double.IsPositiveInfinity(decay) ? 1.0 : Math.Exp(-p.DecayScale / (decay * Rate));
            var env = 1.0;
            var f1 = glideTo > 0 ? glideTo * p.Ratio : f0;
            var cw = Math.Cos(2 * Math.PI * f0 / Rate);
            var sw = Math.Sin(2 * Math.PI * f0 / Rate);
            for (var i = 0; i < n; i++)
            {
                if (glideTo > 0)
                {
                    var w = 2 * Math.PI * (f0 + (f1 - f0) * i / n) / Rate;
                    cw = Math.Cos(w);
                    sw = Math.Sin(w);
                }
                var nc = c * cw - s * sw;
                s = s * cw + c * sw;
                c = nc;
                var shape = i < attackN ? Smooth(i / (double)attackN) : 1.0;
                var tail = i >= n - releaseN ? Smooth((n - i) / (double)releaseN) : 1.0;
                if (!Write(ref cursor, (float)(s * gain * env * shape * tail))) break;
                env *= fall;
            }
        }
    }

    /// <summary>
    /// Filtered noise: a band between two one-pole filters whose cutoffs may sweep, under an envelope
    /// given as a function of the fraction of the burst that has passed.
    /// </summary>
    public void Noise(double start, double length, float amp, double lowCut, double highCut, Func<double, double> envelope,
        double highCutEnd = 0)
    {
        var n = (int)(length * Rate);
        var first = (int)Math.Round(start * Rate);
        double lp = 0, lpLow = 0;
        var cursor = Cursor(first);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var hc = highCutEnd > 0 ? highCut + (highCutEnd - highCut) * t : highCut;
            var x = _random.NextDouble() * 2 - 1;
            lp += OnePole(hc) * (x - lp);
            lpLow += OnePole(lowCut) * (lp - lpLow);
            if (!Write(ref cursor, (float)((lp - lpLow) * amp * envelope(t)))) break;
        }
    }

    /// <summary>
    /// A buffer mixed from <paramref name="voices"/>, each rendered into its own buffer of this length on its own
    /// core: a tune is done in the time of its longest voice rather than of all of them. Every voice draws its
    /// random numbers from its own generator seeded with <paramref name="seed"/>, so keep the voices that use
    /// them in one voice, in their order, to draw the same numbers as one buffer would.
    /// </summary>
    public static SoundKit Layered(double seconds, bool loop, int seed, params Action<SoundKit>[] voices)
    {
        var kits = new SoundKit[voices.Length];
        Parallel.For(0, voices.Length, v =>
        {
            kits[v] = new SoundKit(seconds, loop, seed);
            voices[v](kits[v]);
        });
        var mix = kits[0].Samples;
        for (var v = 1; v < kits.Length; v++)
        {
            var voice = kits[v].Samples;
            for (var i = 0; i < mix.Length; i++) mix[i] += voice[i];
        }
        return kits[0];
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and rounds the loudest parts off softly.</summary>
    public void Master(float peak)
    {
        var max = 0f;
        foreach (var v in Samples) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        var scale = 1.15f * peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] = peak * MathF.Tanh(Samples[i] * scale / peak) / MathF.Tanh(1.15f);
        if (!Loop) FadeEdges(0.004, 0.02);
    }

    private void FadeEdges(double fadeIn, double fadeOut)
    {
        var a = Math.Min(Samples.Length / 2, (int)(fadeIn * Rate));
        var b = Math.Min(Samples.Length / 2, (int)(fadeOut * Rate));
        for (var i = 0; i < a; i++) Samples[i] *= (float)Smooth(i / (double)a);
        for (var i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= (float)Smooth(i / (double)b);
    }

    private static double OnePole(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);

    public static double Smooth(double t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);
}
