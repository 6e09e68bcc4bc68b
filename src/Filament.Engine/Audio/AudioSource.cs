namespace Filament.Engine;

/// <summary>
/// Plays sounds: one assigned <see cref="Clip"/> (from the start with <see cref="Play"/>, looping with
/// <see cref="Loop"/>) and any number of one-shots on top (<see cref="PlayOneShot"/>), which never loop and never
/// touch the assigned clip. Whether it is playing is worked out from game time, so it reads the same headless
/// as with a sound device. Hiding or disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private readonly List<AudioVoice> _oneShots = new();
    [NonSerialized] private readonly List<AudioVoice> _active = new();

    /// <summary>The assigned clip that <see cref="Play"/> plays. Changing it stops the assigned clip.</summary>
    public AudioClip? Clip
    {
        get => field;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            _main = null;
        }
    }

    /// <summary>Whether the assigned clip repeats. Switched off while it plays, the clip ends at the end of its current pass.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main is null || !IsAttached) return;
            var now = Now;
            if (!value && _main.Loop && _main.Clip.Length > 0f)
            {
                var into = _main.PositionAt(now);
                _main.StartTime = (_main.PausedAt ?? now) - into / _pitch;
            }
            _main.Loop = value;
        }
    }

    /// <summary>Loudness 0..1 (clamped); applies at once to everything the source plays.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Playback speed (1 = normal); changes length and pitch together. Values at or below zero read as a tiny speed.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Max(0.01f, value); }

    /// <summary>Plays the assigned clip when the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the assigned clip plays (one-shots do not count), worked out from game time.</summary>
    public bool IsPlaying => _main is not null && _main.PausedAt is null && !_main.IsFinishedAt(Now) && IsActiveAndEnabled;

    /// <summary>Seconds into the assigned clip; setting it jumps there.</summary>
    public float Time
    {
        get => _main is null ? 0f : (float)_main.PositionAt(Now);
        set
        {
            if (_main is null) return;
            var t = Math.Clamp(value, 0f, _main.Clip.Length);
            _main.StartTime = (_main.PausedAt ?? Now) - t / _pitch;
        }
    }

    /// <summary>The voices sounding now (finished ones dropped): the assigned clip first, then one-shots.</summary>
    public IReadOnlyList<AudioVoice> ActiveVoices
    {
        get
        {
            _active.Clear();
            if (!IsAttached || !IsActiveAndEnabled) return _active;
            var now = Now;
            if (_main is not null && _main.IsFinishedAt(now)) _main = null;
            for (var i = _oneShots.Count - 1; i >= 0; i--)
                if (_oneShots[i].IsFinishedAt(now)) _oneShots.RemoveAt(i);
            if (_main is not null) _active.Add(_main);
            _active.AddRange(_oneShots);
            return _active;
        }
    }

    /// <summary>Plays the assigned clip from its start (restarting it if it plays). Nothing happens without a clip.</summary>
    public void Play()
    {
        if (Clip == null || !IsAttached) { _main = null; return; }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{Name}' cannot play '{Clip.Name}': it is disabled or hidden.");
            return;
        }
        _main = new AudioVoice(this, Clip, Now, _loop, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"Audio source on '{(IsAttached ? Name : "?")}' was asked to play a one-shot without a clip.");
            return;
        }
        if (!IsAttached || !IsActiveAndEnabled) return;
        _oneShots.Add(new AudioVoice(this, clip, Now, loop: false, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), oneShot: true));
    }

    /// <summary>Stops the assigned clip and every one-shot.</summary>
    public void Stop()
    {
        _main = null;
        _oneShots.Clear();
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        var now = Now;
        if (_main is not null && _main.PausedAt is null) _main.PausedAt = now;
        foreach (var v in _oneShots) v.PausedAt ??= now;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        var now = Now;
        if (_main is { PausedAt: { } pm }) { _main.StartTime += now - pm; _main.PausedAt = null; }
        foreach (var v in _oneShots)
            if (v.PausedAt is { } p) { v.StartTime += now - p; v.PausedAt = null; }
    }

    private double Now => GameObject.Scene.Clock.NowPrecise;

    /// <summary>Runs when the source becomes active: it joins the mix, and plays its clip if it plays on awake.</summary>
    protected override void OnEnable()
    {
        AudioSystem.Of(GameObject.Scene).Add(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>Runs when the source is hidden, disabled or destroyed: it goes silent.</summary>
    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Of(GameObject.Scene).Remove(this);
    }
}
