/*
 * Checks the sound synthesis helpers by measuring the sample arrays they return. Pitch is judged
 * by counting upward zero crossings, clicks by comparing neighbouring samples with the steepest
 * step a sine of that frequency can take, and loudness by the peak absolute value. Small
 * hand-written arrays cover mixing, normalising and the conversion to a clip, where the exact
 * result can be worked out. The tests share no state beyond the sample rate.
 */
namespace Filament.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Low enough to keep the arrays short; one second is 8000 samples, which the index arithmetic
    /// below relies on.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>
    /// Counts one crossing per period, so over one second the result is the frequency in hertz. A
    /// negative end means the whole array, and the loop starts at 1 or later because it looks at
    /// the sample before.
    /// </summary>
    private static int RisingZeroCrossings(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        var n = 0;
        for (var i = System.Math.Max(1, from); i < to; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_frequency_and_stays_within_its_amplitude(Waveform wave)
    {
        var s = Synth.Tone(wave, 220f, 1f, 0.5f, Rate);

        Assert.Equal(Rate, s.Length);
        // A period cut at either end of the second may gain or lose one crossing, hence 220 give
        // or take one.
        Assert.InRange(RisingZeroCrossings(s), 219, 221);
        // Allows 5 percent above the requested 0.5, so up to 0.525, while the lower bound catches
        // a tone that is far too quiet.
        Assert.InRange(s.Max(MathF.Abs), 0.4f, 0.5f * 1.05f);
    }

    [Fact]
    public void A_sweep_rises_in_pitch_without_jumps()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f, 1f, Rate);

        // Compares the first and last quarter, 2000 samples each: the pitch near 800 Hz must give
        // more than twice the crossings of the pitch near 200 Hz.
        Assert.True(RisingZeroCrossings(s, 0, Rate / 4) * 2 < RisingZeroCrossings(s, 3 * Rate / 4));
        // 2π · 800 / 8000 is about 0.628 per sample at amplitude 1; the extra 1 percent absorbs
        // rounding.
        var maxStep = 2f * MathF.PI * 800f / Rate * 1.01f; // a sine's steepest slope at the top frequency
        for (var i = 1; i < s.Length; i++) Assert.True(MathF.Abs(s[i] - s[i - 1]) <= maxStep, $"jump at {i}");
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent_and_peaks_after_the_attack()
    {
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        var s = Synth.Envelope(Enumerable.Repeat(1f, Rate).ToArray(), env, Rate); // one second of full level

        Assert.Equal(0f, s[0], 3);
        Assert.Equal(1f, s[(int)(0.1f * Rate)], 2);
        Assert.Equal(0.5f, s[(int)(0.5f * Rate)], 2);
        // The release takes the last 0.2 seconds, from 0.8 to 1.0, so at 0.9 it is halfway down
        // from the sustain level of 0.5.
        Assert.Equal(0.25f, s[(int)(0.9f * Rate)], 2);
        Assert.True(s[^1] < 0.01f);
    }

    [Fact]
    public void A_seamless_loop_runs_from_its_end_into_its_start_without_a_click()
    {
        // A tone whose length is not a whole number of periods would click when repeated as it is.
        var raw = Synth.Tone(Waveform.Sine, 330f, 1.013f, 1f, Rate);
        var loop = Synth.SeamlessLoop(raw, 0.05f, Rate);

        // The 0.05 second crossfade uses up 400 samples, so the loop is that much shorter than the
        // tone.
        Assert.Equal(raw.Length - (int)(0.05f * Rate), loop.Length);
        var wrapJump = MathF.Abs(loop[0] - loop[^1]);
        var typicalStep = 2f * MathF.PI * 330f / Rate;
        Assert.True(wrapJump <= typicalStep * 1.1f, $"jump at the loop point {wrapJump}");
        // 330 Hz over 1.013 seconds is about 334.3 periods, so the raw tone ends partway through
        // one. Without this check the test could pass on a tone that needed no crossfade.
        Assert.True(MathF.Abs(raw[0] - raw[^1]) > typicalStep * 1.1f, "the fixture should click without the crossfade");
    }

    [Fact]
    public void Mixing_sums_parts_and_normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var mixed = Synth.Mix([1f, 0.5f], [0.5f, 0.5f, 0.25f]);
        // The shorter part counts as silence past its end, so the last 0.25 stands alone.
        Assert.Equal([1.5f, 1f, 0.25f], mixed);

        var n = Synth.Normalize(mixed, 0.9f);
        Assert.Equal(0.9f, n.Max(), 4);
        // Silence has a peak of zero, and scaling by target over peak would divide by it.
        Assert.Equal(new float[3], Synth.Normalize(new float[3]));

        var target = new float[4];
        // A start of 2 / 8000 seconds is sample 2 and the gain halves the ones; the third sample
        // would land past the end of the target and is dropped.
        Synth.MixInto(target, [1f, 1f, 1f], 2f / Rate, 0.5f, Rate);
        Assert.Equal([0f, 0f, 0.5f, 0.5f], target);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_is_the_same_for_the_same_seed_and_stays_in_range(NoiseColor color)
    {
        var a = Synth.Noise(0.5f, 0.8f, seed: 7, color, Rate);
        var b = Synth.Noise(0.5f, 0.8f, seed: 7, color, Rate);
        var c = Synth.Noise(0.5f, 0.8f, seed: 8, color, Rate);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, v => Assert.InRange(v, -0.8f, 0.8f));
        // All-zero output would satisfy the range check above, so some real level is required too.
        Assert.True(a.Max(MathF.Abs) > 0.1f);
    }

    [Fact]
    public void A_low_pass_quietens_a_high_tone_more_than_a_low_one()
    {
        // Skips the first 800 samples, a tenth of a second, so that the filter's settling at the
        // start does not count towards the peak.
        float Level(float hz) => Synth.LowPass(Synth.Tone(Waveform.Sine, hz, 0.5f, 1f, Rate), 300f, Rate).Skip(Rate / 10).Max(MathF.Abs);
        Assert.True(Level(100f) > 0.8f);
        Assert.True(Level(3000f) < 0.2f);
    }

    [Fact]
    public void A_clip_from_samples_is_mono_at_the_rate_with_wild_samples_tamed()
    {
        var clip = Synth.ToClip("sfx_click_button", [0.5f, 3f, float.NaN, -2f], Rate);

        Assert.Equal(("sfx_click_button", 1, Rate), (clip.Name, clip.Channels, clip.Frequency));
        // In order: 0.5 is kept, 3 is clamped to 1, NaN becomes 0 and -2 is clamped to -1.
        Assert.Equal([0.5f, 1f, 0f, -1f], clip.Samples.ToArray());
        Assert.Equal(4f / Rate, clip.Length);
    }

    [Fact]
    public void Midi_note_numbers_map_to_concert_pitch()
    {
        Assert.Equal(440f, Synth.Midi(69), 3);
        // Each semitone multiplies the frequency by 2^(1/12) from A at 440 Hz: note 60 lies nine
        // below, 440 · 2^(-9/12) = 261.63, and note 81 lies an octave above.
        Assert.Equal(261.63f, Synth.Midi(60), 1);
        Assert.Equal(880f, Synth.Midi(81), 2);
    }
}
