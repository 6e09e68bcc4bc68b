/*
 * Synthesises the game's named clips from notes, tones and noise. All builds the whole set anew on
 * each call and caches nothing, so a caller should keep the array. Chime layers staggered notes
 * for one-shot effects, and Music lays out the two tunes; the tunes, pen hum and coin flight also
 * pass through SeamlessLoop because they repeat.
 */
using Filament.Engine;

namespace Filament.Content;

/// <summary>Every sound the game plays by name, synthesised: short, soft and never harsh.</summary>
public static class SoundBank
{
    /// <summary>The warm hum that loops while the pen draws.</summary>
    public const string PenHum = "sfx_pen_draw";

    public static AudioClip[] All() =>
    [
        Synth.ToClip("BG_main", Music([60, 64, 67, 72, 67, 64, 62, 65, 69, 74, 69, 65], 0.32f)),
        Synth.ToClip("BG_end", Music([67, 71, 74, 79, 76, 72, 69, 72, 76, 81, 79, 74], 0.26f)),
        Synth.ToClip("sfx_click_button", Synth.Normalize(Synth.Note(Waveform.Sine, Synth.Midi(84), 0.06f, Adsr.Pluck), 0.5f)),
        Synth.ToClip("sfx_pen_drawdown", Chime([76, 83, 88])),
        Synth.ToClip(PenHum, Synth.SeamlessLoop(Synth.LowPass(Synth.Mix(
            Synth.Tone(Waveform.Sine, 110f, 1.2f, 0.5f), Synth.Tone(Waveform.Sine, 220.5f, 1.2f, 0.2f), Synth.Noise(1.2f, 0.04f, 5, NoiseColor.Pink)), 900f), 0.1f)),
        Synth.ToClip("sfx_end_firework", Synth.Normalize(Synth.Mix(
            Synth.Envelope(Synth.Noise(1.2f, 0.6f, 9), new Adsr(0.005f, 0.4f, 0.1f, 0.6f)),
            Chime([91, 95, 98])), 0.6f)),
        Synth.ToClip("sfx_coin_fly", Synth.SeamlessLoop(Synth.Concat(Enumerable.Range(0, 8).Select(i =>
            Synth.Note(Waveform.Triangle, Synth.Midi(88 + (i % 4) * 2), 0.0625f, Adsr.Pluck, 0.5f)).ToArray()), 0.01f)),
        Synth.ToClip("sfx_coin_down", Chime([96, 100])),
        Synth.ToClip("sfx_end_heating", Synth.Normalize(Synth.Envelope(Synth.LowPass(Synth.Noise(1.6f, 0.8f, 3, NoiseColor.Pink), 700f),
            new Adsr(0.5f, 0.4f, 0.6f, 0.6f)), 0.45f)),
    ];

    private static float[] Chime(int[] notes)
    {
        // Each note starts 0.08 s after the last and is shortened by the same amount, so all end
        // together: the third starts at 0.16 and lasts 0.74. Beyond twelve notes the length would
        // turn negative.
        var length = 0.9f;
        var mix = Synth.Silence(length);
        for (var i = 0; i < notes.Length; i++)
            Synth.MixInto(mix, Synth.Note(Waveform.Sine, Synth.Midi(notes[i]), length - i * 0.08f, new Adsr(0.004f, 0.5f, 0f, 0.3f), 0.5f), i * 0.08f);
        return Synth.Normalize(mix, 0.55f);
    }

    /// <summary>A gentle arpeggio over a soft pad that loops without a click.</summary>
    private static float[] Music(int[] notes, float step)
    {
        // The phrase is played twice, so twelve notes at 0.32 s give 7.68 s.
        var length = notes.Length * step * 2f;
        var mix = Synth.Silence(length);
        for (var bar = 0; bar < 2; bar++)
            for (var i = 0; i < notes.Length; i++)
                Synth.MixInto(mix, Synth.Note(Waveform.Triangle, Synth.Midi(notes[i]), step * 1.6f, new Adsr(0.01f, 0.25f, 0.2f, 0.2f), 0.35f), (bar * notes.Length + i) * step);
        // The pad holds the first note an octave down for the full length, under both passes.
        Synth.MixInto(mix, Synth.Gain(Synth.Tone(Waveform.Sine, Synth.Midi(notes[0] - 12), length, 0.15f), 1f), 0f);
        // Looping comes last, so arpeggio and pad share one seam.
        return Synth.SeamlessLoop(Synth.Normalize(mix, 0.5f), 0.2f);
    }
}
