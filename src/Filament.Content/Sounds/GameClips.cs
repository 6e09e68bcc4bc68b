using Filament.Engine;

namespace Filament.Content.Sounds;

/// <summary>The game's sounds as engine clips, made once per process and shared by every game scene.</summary>
public static class GameClips
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> s_all = new(() =>
        GameSounds.Rendered.Select(s => Synth.ToClip(s.Name, s.Samples, GameSounds.SampleRate)).ToArray());

    /// <summary>Every clip, in the order the audio manager looks names up.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    public static AudioClip Find(string name) =>
        All.FirstOrDefault(c => c.Name == name) ?? throw new KeyNotFoundException($"There is no sound named '{name}'.");
}
