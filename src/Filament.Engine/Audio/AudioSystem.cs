namespace Filament.Engine;

/// <summary>The sounding sources of one scene, for the backend's mixer.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioVoice> _voices = new();

    private AudioSystem(Scene scene) => Scene = scene;

    /// <summary>The audio of <paramref name="scene"/>, made on first use.</summary>
    public static AudioSystem Of(Scene scene) => scene.Service(s => new AudioSystem(s));

    /// <summary>The scene whose sources this system plays.</summary>
    public Scene Scene { get; }

    /// <summary>Enabled sources in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    /// <summary>Every voice playing now (paused ones excluded). Rebuilt by each call and valid until the next.</summary>
    public IReadOnlyList<AudioVoice> ActiveVoices()
    {
        _voices.Clear();
        foreach (var s in _sources)
        {
            var voices = s.ActiveVoices;
            for (var i = 0; i < voices.Count; i++)
                if (voices[i].PausedAt is null) _voices.Add(voices[i]);
        }
        return _voices;
    }
}
