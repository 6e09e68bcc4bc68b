using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Plays the game's music, effects and loops by clip name on four sources: music on
/// <see cref="GameSource"/>, effects and clicks on <see cref="effectSource"/>, the pen's hum on
/// <see cref="uiSource"/>, and the coin-fly loop and the one-shot family on <see cref="soundSource"/>,
/// which no switch mutes. Names are matched exactly, in the order of <see cref="clips"/>.
/// </summary>
#pragma warning disable CA1051 // the audio manager's fields are the scene's wiring
public class AudioManager : YaSingleton<AudioManager>
{
    public AudioClip[] clips = [];
    public AudioSource? soundSource;
    public AudioSource? uiSource;
    public AudioSource? GameSource;
    public AudioSource? effectSource;
    public bool soundOn = true;
    public string curBgMusic = "";

    /// <summary>Runs before the first frame: adds the manager's own source, then reads whether sounds are allowed.</summary>
    protected override void Start()
    {
        soundSource = GameObject.AddComponent<AudioSource>();
        OnInit();
    }

    public void OnInit() => soundOn = Prefs.GetInt("is_sound_on", 1) > 0;

    /// <summary>The pen's hum, looping while it draws.</summary>
    public void PlayDraw()
    {
        uiSource!.Loop = true;
        uiSource.Play();
    }

    public void StopDraw() => uiSource!.Stop();

    public void StopUISource() => uiSource!.Stop();

    /// <summary>The coin jingle, looping while the reward coins fly; no switch silences it.</summary>
    public void PlayFly()
    {
        AudioClip? fly = null;
        foreach (var clip in clips)
            if (clip != null && clip.Name == SoundNames.CoinFly) fly = clip;
        if (fly == null) return;
        var source = soundSource!;
        source.Clip = fly;
        source.Loop = true;
        source.Play();
    }

    public void StopFly() => soundSource!.Stop();

    public void StopSound() => soundSource!.Stop();

    /// <summary>Sets the background music; asking for the music that is already set lets it play on.</summary>
    public void PlayGameBg(string bgName)
    {
        var clip = Find(bgName);
        if (clip == null) return;
        if (curBgMusic.Length > 0 && curBgMusic == bgName) return;
        curBgMusic = bgName;
        var source = GameSource!;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    /// <summary>The music switch; off keeps the music running silently so it resumes where it is.</summary>
    public void SwitchMusicVolume(bool isOpen) => GameSource!.Volume = isOpen ? 1f : 0f;

    /// <summary>The sound switch: effects, clicks and the pen's hum.</summary>
    public void SwitchOtherVolume(bool isOpen)
    {
        var volume = isOpen ? 1f : 0f;
        uiSource!.Volume = volume;
        effectSource!.Volume = volume;
    }

    /// <summary>Plays a named clip once on <paramref name="src"/>, stopping what it played; the UI source keeps looping.</summary>
    public void PlaySoundByName(string clipName, AudioSource src)
    {
        if (!soundOn) return;
        var clip = Find(clipName);
        if (clip == null) return;
        src.Stop();
        src.Loop = src == uiSource;
        src.PlayOneShot(clip);
    }

    public void PlaySoundByNameEffect(string clipName) => PlaySoundByName(clipName, effectSource!);

    public void PlaySoundByNameUI(string clipName) => PlaySoundByName(clipName, uiSource!);

    public void PlaySoundByNameGame(string clipName) => PlaySoundByName(clipName, GameSource!);

    public void PlaySoundOnce(AudioClip audio)
    {
        if (soundOn) soundSource!.PlayOneShot(audio);
    }

    public void PlaySound(AudioClip audio)
    {
        if (!soundOn) return;
        var source = soundSource!;
        source.Stop();
        source.Loop = false;
        source.PlayOneShot(audio);
    }

    public void PlaySoundByName(string clipName)
    {
        var clip = Find(clipName);
        if (clip != null) PlaySound(clip);
    }

    public void PlaySoundWithLoop(string clipName)
    {
        if (!soundOn) return;
        soundSource!.Stop();
        PlaySoundByName(clipName);
    }

    public void PlaySoundWithInterval(AudioClip audio)
    {
        if (soundOn && !soundSource!.IsPlaying) soundSource.PlayOneShot(audio);
    }

    /// <summary>Whether the name-based sounds may play; the music is governed by its own switch.</summary>
    public void SetSoundsOnOff(bool soundOn, bool musicOn)
    {
        this.soundOn = soundOn;
    }

    private AudioClip? Find(string clipName)
    {
        foreach (var clip in clips)
            if (clip != null && clip.Name == clipName) return clip;
        return null;
    }
}
#pragma warning restore CA1051
