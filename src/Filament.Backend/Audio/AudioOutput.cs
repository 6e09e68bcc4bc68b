using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The sound card: one float stereo stream topped up each frame with the open scene's mix. Without a
/// sound device the game runs silent, says so once, and nothing is mixed.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // Frames per half of the stream's double buffer: about 46 ms, enough to ride out a slow frame.
    private const int BufferFrames = 2048;

    /// <summary>Seconds the sound takes to fade fully out or in as the window loses or gains focus.</summary>
    public const float FadeSeconds = 0.5f;

    private readonly AudioMixer _mixer = new(SampleRate);
    private float _volume = 1f;
    private bool _paused;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;

    private AudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>The output, or null (after one log line) when there is no sound device.</summary>
    public static AudioOutput? Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device found; the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info("The sound device refused an output stream; the game runs silent.");
            return null;
        }
        var output = new AudioOutput(stream);
        // Start from silence so the stream plays from the first frame on.
        output.Fill(null, 0);
        output.Fill(null, 0);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Sound: {SampleRate} Hz stereo output.");
        return output;
    }

    /// <summary>Called after each frame: refills whatever part of the stream has been played.</summary>
    public void Pump(Scene scene)
    {
        var voices = scene.FindService<AudioSystem>()?.ActiveVoices();
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4) Fill(voices, scene.Clock.NowPrecise);
    }

    /// <summary>Moves the output's loudness toward <paramref name="target"/> (0 silent, 1 full) by <paramref name="seconds"/> of fading.</summary>
    public void FadeTowards(float target, float seconds)
    {
        var step = seconds / FadeSeconds;
        var next = _volume < target ? MathF.Min(target, _volume + step) : MathF.Max(target, _volume - step);
        if (next == _volume) return;
        _volume = next;
        Raylib.SetAudioStreamVolume(_stream, _volume);
    }

    /// <summary>Stops the stream where it is (no frames run to top it up); <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        Raylib.PauseAudioStream(_stream);
    }

    /// <summary>Plays on after <see cref="Pause"/>.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Raylib.ResumeAudioStream(_stream);
    }

    private unsafe void Fill(IReadOnlyList<AudioVoice>? voices, double now)
    {
        if (voices is null) Array.Clear(_buffer);
        else _mixer.Mix(voices, now, _buffer);
        fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
    }

    public void Dispose()
    {
        if (_stream.Buffer == IntPtr.Zero) return;
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }
}
