/*
 * Plays background music, the drawing hum and effects through separate audio sources, finding
 * music and effects by name in the clip list. Start adds one source and loads the stored sound
 * switch; the other sources must be assigned before the methods that play through them run.
 */
using Filament.Engine;

namespace Filament.Game;

/// <summary>Plays music, effects and the drawing loop by clip name.</summary>
public class AudioManager : YaSingleton<AudioManager>
{
    public AudioClip[] clips = [];
    public AudioSource? soundSource;
    public AudioSource? uiSource;
    public AudioSource? GameSource;
    public AudioSource? effectSource;
    public bool soundOn = true;
    public string curBgMusic = "";

    protected override void Start()
    {
        soundSource = GameObject.AddComponent<AudioSource>();
        OnInit();
    }

    /// <summary>
    /// With nothing stored the default of 1 turns sound on; a stored 0 or less turns it off.
    /// </summary>
    public void OnInit() => soundOn = Prefs.GetInt("is_sound_on", 1) > 0;

    /// <summary>The pen's hum, looping while it draws.</summary>
    public void PlayDraw()
    {
        uiSource!.Loop = true;
        uiSource.Play();
    }

    public void StopDraw() => uiSource!.Stop();

    /// <summary>Sets the background music; the same music goes on uninterrupted.</summary>
    public void PlayGameBg(string bgName)
    {
        var clip = Find(bgName);
        // An unknown name leaves both the current music and its remembered name untouched.
        if (clip == null || (curBgMusic.Length > 0 && curBgMusic == bgName)) return;
        curBgMusic = bgName;
        GameSource!.Clip = clip;
        GameSource.Loop = true;
        GameSource.Play();
    }

    public void PlaySoundByName(string clipName, AudioSource src)
    {
        if (!soundOn) return;
        var clip = Find(clipName);
        if (clip == null) return;
        // Cuts off what this source was playing, so the new clip replaces it.
        src.Stop();
        src.Loop = src == uiSource;
        src.PlayOneShot(clip);
    }

    public void PlaySoundByNameEffect(string clipName) => PlaySoundByName(clipName, effectSource!);

    /// <summary>
    /// Names must match exactly, case included; empty slots are skipped and the first of any
    /// duplicates wins.
    /// </summary>
    private AudioClip? Find(string clipName)
    {
        foreach (var clip in clips)
            if (clip != null && clip.Name == clipName) return clip;
        return null;
    }
}
