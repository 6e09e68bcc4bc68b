using Filament.Engine;
using static Filament.Content.Sounds.SoundKit;

namespace Filament.Content.Sounds;

/// <summary>
/// How each of the game's sounds is made. Effects stay short and soft (rounded attacks, gentle highs);
/// loops are mixed into wrapping buffers so they repeat without a seam.
/// </summary>
internal static class SoundRecipes
{
    private static readonly Partial[] s_pop = [new(1, 1f), new(2, 0.12f, 2)];
    private static readonly Partial[] s_bell = [new(1, 1f), new(2.0, 0.32f, 1.6), new(3.0, 0.12f, 2.4), new(4.17, 0.05f, 3.2)];
    private static readonly Partial[] s_coin = [new(1, 1f), new(2.41, 0.35f, 1.8), new(3.93, 0.12f, 2.6)];
    private static readonly Partial[] s_marimba = [new(1, 1f), new(3.99, 0.18f, 4), new(9.8, 0.03f, 8)];
    private static readonly Partial[] s_pad = [new(1, 1f), new(2, 0.22f), new(3, 0.06f)];
    private static readonly Partial[] s_bass = [new(1, 1f), new(2, 0.35f, 2), new(3, 0.08f, 3)];
    private static readonly Partial[] s_pluck = [new(1, 1f), new(2, 0.28f, 2.5), new(3, 0.1f, 4)];
    private static readonly Partial[] s_sine = [new(1, 1f)];

    /// <summary>A soft rounded pop: a short falling tone.</summary>
    public static float[] Click()
    {
        var k = new SoundKit(0.11, loop: false, seed: 1);
        k.Tone(0, 0.1, 1150, 0.8f, 0.002, 0.022, s_pop, glideTo: 720);
        k.Master(0.5f);
        return k.Samples;
    }

    /// <summary>A bright rising three-note chime for a finished step.</summary>
    public static float[] Drawdown()
    {
        var k = new SoundKit(1.0, loop: false, seed: 2);
        float[] notes = [79, 86, 91];
        for (var i = 0; i < notes.Length; i++)
            k.Tone(i * 0.075, 0.9 - i * 0.075, Synth.Midi(notes[i]), 0.7f - i * 0.1f, 0.004, 0.28, s_bell);
        k.Master(0.55f);
        return k.Samples;
    }

    /// <summary>A rising whoosh, a soft burst, then crackles and sparkles that thin out.</summary>
    public static float[] Firework()
    {
        var k = new SoundKit(2.0, loop: false, seed: 3);
        k.Noise(0, 0.4, 0.35f, 300, 500, t => Smooth(t) * (1 - Smooth((t - 0.85) / 0.15)), highCutEnd: 3200);
        k.Noise(0.38, 0.6, 0.9f, 60, 700, t => Math.Exp(-t * 7) * Smooth(t * 40));
        k.Tone(0.38, 0.4, 95, 0.45f, 0.004, 0.12, s_sine, glideTo: 60);
        for (var i = 0; i < 46; i++)
        {
            var at = 0.45 + k.Random(0, 1.1) * k.Random(0.3, 1);
            var fade = 1 - (at - 0.45) / 1.2;
            k.Noise(at, k.Random(0.004, 0.012), (float)(0.22 * fade), 1500, 4500, t => Math.Sin(Math.PI * t));
        }
        for (var i = 0; i < 12; i++)
        {
            var at = 0.5 + k.Random(0, 1.0);
            k.Tone(at, 0.35, k.Random(2300, 4200), (float)(0.12 * (1.3 - (at - 0.5))), 0.003, 0.07, s_bell);
        }
        k.Master(0.55f);
        return k.Samples;
    }

    /// <summary>A jingle of coin pings, four per half second, wrapping seamlessly.</summary>
    public static float[] CoinFlyLoop()
    {
        var k = new SoundKit(0.5, loop: true, seed: 4);
        float[] notes = [96, 100, 98, 103];
        for (var i = 0; i < 8; i++)
            k.Tone(i * 0.0625, 0.22, Synth.Midi(notes[i % 4] + (i % 2 == 0 ? 0 : -5)), i % 2 == 0 ? 0.5f : 0.3f, 0.002, 0.05, s_coin);
        k.Master(0.42f);
        return k.Samples;
    }

    /// <summary>Two coins settling: a clink and its smaller echo over a soft thump.</summary>
    public static float[] CoinDown()
    {
        var k = new SoundKit(0.7, loop: false, seed: 5);
        k.Tone(0, 0.08, 210, 0.35f, 0.003, 0.03, s_sine, glideTo: 140);
        k.Tone(0.005, 0.6, Synth.Midi(100), 0.6f, 0.002, 0.14, s_coin);
        k.Tone(0.085, 0.55, Synth.Midi(105), 0.35f, 0.002, 0.12, s_coin);
        k.Master(0.55f);
        return k.Samples;
    }

    /// <summary>A gentle warm whoosh that swells and settles, with a low glow rising under it.</summary>
    public static float[] Heating()
    {
        var k = new SoundKit(2.0, loop: false, seed: 6);
        k.Noise(0, 2.0, 0.8f, 250, 1600, t => Math.Sin(Math.PI * Math.Pow(t, 0.7)), highCutEnd: 2600);
        k.Tone(0, 2.0, 150, 0.18f, 0.6, double.PositiveInfinity, s_pad, glideTo: 230, release: 0.7);
        k.Master(0.45f);
        return k.Samples;
    }

    /// <summary>
    /// The pen's warm hum: low harmonics that all complete whole cycles in the one-second loop, with a
    /// slow swell of the upper ones so it breathes instead of droning.
    /// </summary>
    public static float[] PenDrawLoop()
    {
        var k = new SoundKit(1.0, loop: true, seed: 7);
        k.Tone(0, 1.0, 110, 0.5f, 0, double.PositiveInfinity, [new(1, 1f), new(2, 0.35f), new(3, 0.12f), new(1.5, 0.18f)], release: 0);
        var s = k.Samples;
        for (var i = 0; i < s.Length; i++) s[i] *= (float)(0.88 + 0.12 * Math.Sin(2 * Math.PI * 4 * i / Rate));
        k.Master(0.28f);
        return s;
    }

    /// <summary>The menu tune: 120 beats a minute, eight bars of C, Am, F, G with a marimba melody.</summary>
    public static float[] MenuMusic()
    {
        const double beat = 0.5;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]];
        int[] bass = [48, 45, 41, 43];
        (double At, int Note, double Len)[] melody =
        [
            (0, 76, 1), (1, 79, 1), (2, 81, .5), (2.5, 79, .5), (3, 76, 1),
            (4, 72, 1), (5, 76, .5), (5.5, 74, .5), (6, 72, 1), (7, 69, 1),
            (8, 69, .5), (8.5, 72, .5), (9, 77, 1), (10, 76, .5), (10.5, 74, .5), (11, 72, 1),
            (12, 74, 1), (13, 79, 1), (14, 77, .5), (14.5, 76, .5), (15, 74, 1),
            (16, 76, .5), (16.5, 79, .5), (17, 84, 1), (18, 83, .5), (18.5, 81, .5), (19, 79, 1),
            (20, 81, 1), (21, 76, 1), (22, 79, .5), (22.5, 76, .5), (23, 72, 1),
            (24, 77, .5), (24.5, 81, .5), (25, 84, 1), (26, 81, .5), (26.5, 79, .5), (27, 77, 1),
            (28, 76, 1), (29, 74, 1), (30, 71, 1), (31, 74, 1),
        ];
        // The pads ring for a whole bar each and cost the most: two voices of four bars.
        void Pads(SoundKit k, int firstBar)
        {
            for (var bar = firstBar; bar < firstBar + 4; bar++)
                foreach (var n in chords[bar % 4]) k.Tone(bar * 4 * beat, 4 * beat + 0.3, Synth.Midi(n), 0.11f, 0.25, double.PositiveInfinity, s_pad, release: 0.4);
        }
        var mix = SoundKit.Layered(32 * beat, loop: true, seed: 8,
            k => Pads(k, 0),
            k => Pads(k, 4),
            k =>
            {
                for (var bar = 0; bar < 8; bar++)
                {
                    var chord = bar % 4;
                    for (var b = 0; b < 4; b += 2) k.Tone((bar * 4 + b) * beat, 1.1, Synth.Midi(bass[chord]), 0.35f, 0.006, 0.35, s_bass);
                    for (var b = 0; b < 4; b++) k.Noise((bar * 4 + b + 0.5) * beat, 0.05, 0.05f, 5000, 11000, t => Math.Exp(-t * 6));
                }
            },
            k =>
            {
                foreach (var (at, note, len) in melody) k.Tone(at * beat, len * beat + 0.5, Synth.Midi(note), 0.32f, 0.004, 0.3, s_marimba);
            });
        mix.Master(0.4f);
        return mix.Samples;
    }

    /// <summary>The finish tune: 140 beats a minute in F, bell lead over plucked arpeggios and a bouncing bass.</summary>
    public static float[] FinishMusic()
    {
        const double beat = 60.0 / 140;
        int[][] chords = [[65, 69, 72], [64, 67, 72], [62, 65, 69], [62, 65, 70], [65, 69, 72], [64, 67, 72], [62, 65, 70], [64, 67, 72]];
        int[] bass = [41, 48, 50, 46, 41, 48, 46, 48];
        (double At, int Note, double Len)[] melody =
        [
            (0, 81, .5), (.5, 84, .5), (1, 89, 1), (2, 88, .5), (2.5, 89, .5), (3, 84, 1),
            (4, 79, .5), (4.5, 84, .5), (5, 88, 1), (6, 86, .5), (6.5, 84, .5), (7, 79, 1),
            (8, 81, .5), (8.5, 86, .5), (9, 89, 1), (10, 88, .5), (10.5, 86, .5), (11, 81, 1),
            (12, 82, .5), (12.5, 86, .5), (13, 89, 1), (14, 91, 1), (15, 89, 1),
            (16, 93, 1), (17, 91, .5), (17.5, 89, .5), (18, 84, 1), (19, 89, 1),
            (20, 88, 1), (21, 86, .5), (21.5, 84, .5), (22, 79, 1), (23, 84, 1),
            (24, 86, .5), (24.5, 89, .5), (25, 94, 1), (26, 93, .5), (26.5, 91, .5), (27, 89, 1),
            (28, 88, 1), (29, 91, 1), (30, 88, .5), (30.5, 86, .5), (31, 84, 1),
        ];
        var mix = SoundKit.Layered(32 * beat, loop: true, seed: 9,
            k =>
            {
                for (var bar = 0; bar < 8; bar++)
                    for (var e = 0; e < 8; e++)
                    {
                        var note = chords[bar][e % 3] + (e >= 6 ? 12 : 0);
                        k.Tone((bar * 4 + e * 0.5) * beat, 0.45, Synth.Midi(note), 0.16f, 0.003, 0.12, s_pluck);
                    }
            },
            k =>
            {
                for (var bar = 0; bar < 8; bar++)
                {
                    for (var b = 0; b < 4; b++)
                        k.Tone((bar * 4 + b) * beat, 0.4, Synth.Midi(bass[bar] + (b % 2 == 1 ? 12 : 0)), 0.32f, 0.005, 0.16, s_bass);
                    foreach (var b in new[] { 1, 3 }) k.Noise((bar * 4 + b) * beat, 0.09, 0.16f, 900, 6000, t => Math.Exp(-t * 5) * Smooth(t * 30));
                }
            },
            k =>
            {
                foreach (var (at, note, len) in melody) k.Tone(at * beat, len * beat + 0.4, Synth.Midi(note), 0.22f, 0.003, 0.25, s_bell);
            });
        mix.Master(0.42f);
        return mix.Samples;
    }
}
