/*
 * Checks how an AudioSource plays, loops, layers and stops clips, using simulated time and no real
 * sound output. The constructor makes a scene active and puts one source in it; the tests then
 * start playback and advance the scene with RunFor in steps of Dt. Results are read from the
 * source's IsPlaying and Time, and from the voices listed by the source or by the scene's
 * AudioSystem. The last tests cover AudioClip.Create by itself: what data it refuses and how it
 * derives a length.
 */
using Filament.Engine.Tests.UI;

namespace Filament.Engine.Tests.Audio;

[Collection(UISceneCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Scene _scene;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _scene = new Scene("audio test") { RethrowExceptions = true };
        Scene.Active = _scene;
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _scene.Tick(Dt);
    }

    public void Dispose()
    {
        _scene.Unload();
        // Scene.Active is static and would otherwise still point at the unloaded scene when the
        // next test begins.
        Scene.Active = null;
    }

    /// <summary>
    /// At 1000 mono samples a second, one sample is one millisecond: 0.5 seconds gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void A_played_clip_stops_playing_after_its_length()
    {
        _source.Clip = Clip("sfx_click_button", 0.5f);
        _source.Play();

        _scene.RunFor(0.45f, Dt);
        Assert.True(_source.IsPlaying);
        // The margin of 0.02 seconds is a little more than one frame of 1/60, so rounding to whole
        // frames does not fail the test.
        Assert.InRange(_source.Time, 0.43f, 0.47f);

        _scene.RunFor(0.1f, Dt);
        Assert.False(_source.IsPlaying);
        Assert.Empty(AudioSystem.Of(_scene).ActiveVoices());
    }

    [Fact]
    public void A_looped_clip_keeps_playing_and_ends_its_pass_when_the_loop_is_switched_off()
    {
        _source.Clip = Clip("BG_main", 1f);
        _source.Loop = true;
        _source.Play();

        // Three full passes of the one-second clip and a quarter of the fourth, so Time should
        // read about 0.25: it is the position within the pass, not the total.
        _scene.RunFor(3.25f, Dt);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, 0.2f, 0.3f);

        _source.Loop = false;
        // From 0.25 this reaches about 0.95, still inside the pass; the next 0.1 seconds cross its
        // end at 1.0, where playback stops.
        _scene.RunFor(0.7f, Dt);
        Assert.True(_source.IsPlaying);
        _scene.RunFor(0.1f, Dt);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_on_top_without_stopping_or_replacing_the_assigned_clip()
    {
        var music = Clip("BG_main", 2f);
        _source.Clip = music;
        _source.Loop = true;
        _source.Play();
        _scene.RunFor(0.5f, Dt);

        _source.PlayOneShot(Clip("sfx_coin_down", 0.2f), 0.5f);

        Assert.True(_source.IsPlaying);
        Assert.Same(music, _source.Clip);
        var voices = AudioSystem.Of(_scene).ActiveVoices();
        // The order matters here: the assigned clip's voice comes first, which is why voices[1]
        // below is the one-shot.
        Assert.Equal(["BG_main", "sfx_coin_down"], voices.Select(v => v.Clip.Name).ToArray());
        Assert.False(voices[1].Loop);
        Assert.Equal(0.5f, voices[1].Volume, 4);

        // Longer than the 0.2 second one-shot, while the two-second music is still in its first
        // pass.
        _scene.RunFor(0.3f, Dt);
        Assert.Equal(["BG_main"], AudioSystem.Of(_scene).ActiveVoices().Select(v => v.Clip.Name).ToArray());
    }

    [Fact]
    public void A_one_shot_alone_does_not_count_as_playing_and_stop_ends_it()
    {
        _source.Loop = true; // a one-shot never loops, whatever the source's flag
        _source.PlayOneShot(Clip("sfx_pen_drawdown", 0.5f));

        // IsPlaying speaks for the assigned clip, so a sounding one-shot shows up in ActiveVoices
        // and not here.
        Assert.False(_source.IsPlaying);
        Assert.Single(_source.ActiveVoices);

        _source.Stop();
        Assert.Empty(_source.ActiveVoices);
    }

    [Fact]
    public void Volume_zero_and_mute_keep_the_music_going_where_it_is()
    {
        _source.Clip = Clip("BG_main", 10f);
        _source.Play();
        _scene.RunFor(1f, Dt);

        _source.Volume = 0f;
        _scene.RunFor(1f, Dt);
        Assert.True(_source.IsPlaying);
        // The voice stays in the list at zero volume; indexing it would throw if silence had ended
        // it.
        Assert.Equal(0f, _source.ActiveVoices[0].Volume);

        _source.Volume = 3f; // clamped
        Assert.Equal(1f, _source.ActiveVoices[0].Volume);
        _source.Mute = true;
        Assert.Equal(0f, _source.ActiveVoices[0].Volume);
        // Two runs of one second have passed, the second at volume zero, and the position counted
        // both.
        Assert.InRange(_source.Time, 1.95f, 2.05f);
    }

    [Fact]
    public void Hiding_the_source_stops_it_and_playing_again_starts_from_the_beginning()
    {
        _source.Clip = Clip("sfx_end_heating", 3f);
        _source.Play();
        _scene.RunFor(1f, Dt);

        _source.GameObject.SetActive(false);
        Assert.False(_source.IsPlaying);
        // Showing the object again does not resume what hiding it stopped; playback needs a new
        // call to Play.
        _source.GameObject.SetActive(true);
        Assert.False(_source.IsPlaying);

        _source.Play();
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Time, 3);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        _source.Play();
        _scene.Tick(Dt);
        Assert.False(_source.IsPlaying);
    }

    /// <summary>
    /// Three samples cannot be split into whole two-channel frames, and zero channels leaves
    /// nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "do not divide")]
    [InlineData(4, 0, "channel")]
    public void A_clip_with_inconsistent_data_is_refused_with_a_clear_error(int samples, int channels, string message)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so the message
        // decides whether the right check fired.
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, 44100));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_clip_knows_its_length_from_frames_and_rate()
    {
        // 88200 interleaved values over 2 channels make 44100 frames, and at 22050 frames a second
        // that is 2 seconds.
        var stereo = AudioClip.Create("stereo", new float[44100 * 2], 2, 22050);
        Assert.Equal(2f, stereo.Length);
        Assert.Equal(44100, stereo.FrameCount);
    }
}
