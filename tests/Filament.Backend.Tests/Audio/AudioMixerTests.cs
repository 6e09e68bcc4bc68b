/*
 * Checks the mixer's output sample by sample, using clips whose sample values reveal the playback
 * position. Each test starts sources in a fresh scene through Source, then has Mix pass that
 * scene's active voices to a mixer at a chosen game time. Reusing one mixer across calls tests the
 * position it keeps between buffers.
 */
using Filament.Engine;

namespace Filament.Backend.Tests.Audio;

/// <summary>
/// Scene.Active is static, so these tests share a collection, whose tests xUnit does not run in
/// parallel.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class AudioMixerTests : IDisposable
{
    private readonly Scene _scene = new("mixer");

    public AudioMixerTests() => Scene.Active = _scene;

    public void Dispose()
    {
        _scene.Unload();
        Scene.Active = null;
    }

    private AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        // Passes no game time between adding the source and playing it.
        _scene.Tick(0f);
        source.Play();
        return source;
    }

    private float[] Mix(AudioMixer mixer, int frames, double now = 0)
    {
        // Samples are interleaved: frame f has its left side at 2f and its right side at 2f + 1.
        var output = new float[frames * 2];
        mixer.Mix(AudioSystem.Of(_scene).ActiveVoices(), now, output);
        return output;
    }

    /// <summary>
    /// Frame f holds f / frames, negated on the right side of a stereo clip. With 100 stereo
    /// frames, sample 11 is frame 5, right side: -0.05.
    /// </summary>
    private static AudioClip Ramp(int frames, int rate, int channels = 1) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames * channels).Select(i => (i / channels) / (float)frames * (channels == 2 && i % 2 == 1 ? -1f : 1f)).ToArray(), channels, rate);

    [Fact]
    public void MonoClipPlaysOnBothSidesAtItsVolume()
    {
        Source(Ramp(100, 1000), volume: 0.5f);
        var output = Mix(new AudioMixer(1000), 50);
        for (var f = 0; f < 50; f++)
        {
            Assert.Equal(0.5f * f / 100f, output[f * 2], 4);
            Assert.Equal(output[f * 2], output[f * 2 + 1]);
        }
    }

    [Fact]
    public void StereoClipKeepsItsSides()
    {
        Source(Ramp(100, 1000, channels: 2));
        var output = Mix(new AudioMixer(1000), 10);
        Assert.Equal(0.05f, output[10], 4);
        Assert.Equal(-0.05f, output[11], 4);
    }

    /// <summary>
    /// Each output frame advances the clip by 500 / 1000, half a frame.
    /// </summary>
    [Fact]
    public void SlowerClipIsStretchedToTheOutputRate()
    {
        Source(Ramp(100, 500));
        var output = Mix(new AudioMixer(1000), 40);
        // Frame 2 of the output is frame 1 of the clip; frame 3 lies halfway to frame 2.
        Assert.Equal(0.01f, output[4], 4);
        Assert.Equal(0.015f, output[6], 4);
    }

    [Fact]
    public void PlaybackContinuesAcrossBuffersAndEndsInSilence()
    {
        Source(Ramp(100, 1000));
        var mixer = new AudioMixer(1000);
        var first = Mix(mixer, 60);
        // 60 ms were mixed but the clock says about 17 ms; a gap of some 43 frames must not move
        // the voice.
        var second = Mix(mixer, 60, now: 1.0 / 60); // game time moved less than the buffer: no jump back
        Assert.Equal(0.59f, first[118], 4);
        Assert.Equal(0.6f, second[0], 4);
        Assert.Equal(0f, second[2 * 50]);           // frame 100 onwards: the clip is over
        Assert.All(Mix(mixer, 30, now: 0.2), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void LoopWrapsToTheStart()
    {
        Source(Ramp(100, 1000), loop: true);
        var output = Mix(new AudioMixer(1000), 150);
        // Output frame 120 is clip frame 20 after the wrap, hence 0.2.
        Assert.Equal(0.2f, output[2 * 120], 4);
    }

    /// <summary>
    /// At 1000 frames a second, 0.3 s is frame 300, valued 0.3. Ten frames later the voice is at
    /// 310 while the clock says 800, a gap large enough to make it jump.
    /// </summary>
    [Fact]
    public void VoiceFirstHeardLateStartsWhereGameTimeSaysAndFarDriftIsCorrected()
    {
        Source(Ramp(1000, 1000), loop: true);
        var mixer = new AudioMixer(1000);
        Assert.Equal(0.3f, Mix(mixer, 10, now: 0.3)[0], 4);
        // The game's clock jumped well past what was mixed (a seek): the voice follows it.
        Assert.Equal(0.8f, Mix(mixer, 10, now: 0.8)[0], 4);
    }

    /// <summary>
    /// The two unmuted voices add up to 1.6, which is clamped to 1.
    /// </summary>
    [Fact]
    public void MutedVoicesAreSilentAndLoudMixesClamp()
    {
        var loud = AudioClip.Create("loud", Enumerable.Repeat(0.8f, 100).ToArray(), 1, 1000);
        Source(loud);
        Source(loud);
        var muted = Source(loud);
        muted.Mute = true;
        var output = Mix(new AudioMixer(1000), 10);
        Assert.All(output, s => Assert.Equal(1f, s));
    }
}
