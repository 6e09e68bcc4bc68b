using Filament.Engine;

namespace Filament.Content;

/// <summary>What the command line asks of a scene.</summary>
public sealed record SceneOptions
{
    public string DataDir { get; init; } = Application.DataPath;
    /// <summary>Where exported pieces go; null for the user's pictures folder's "Filament" folder.</summary>
    public string? ExportDir { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>With autoplay: stop after this many finished levels (0 = keep playing).</summary>
    public int Levels { get; init; }
    /// <summary>A level file to put on the desk in place of the counter's level, played once.</summary>
    public string? LevelFile { get; init; }
    /// <summary>With autoplay: before each level the bot buys the cheapest shop item the coins cover.</summary>
    public bool Shop { get; init; }
    public int Seed { get; init; }
    public string? Language { get; init; }
    public bool Headless { get; init; }
    /// <summary>Demo scenes draw a scripted stroke before the first frame, so a screenshot shows what they are for.</summary>
    public bool DemoStroke { get; init; }
    /// <summary>
    /// The game scene makes only the stored level's template before its first frame and the others after it,
    /// so a launch shows the home screen sooner.
    /// </summary>
    public bool DeferLevelTemplates { get; init; }
}

/// <summary>
/// The scenes the executable can open by name. Each builder creates a new <see cref="Scene"/>, makes it
/// <see cref="Scene.Active"/>, fills it and returns it; the frame driver then ticks it, and builds the scene
/// a running one asks for with <see cref="Scene.SwitchTo"/>.
/// </summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Func<SceneOptions, Scene>> s_builders = new(StringComparer.Ordinal);

    /// <summary>The scene opened when none is named.</summary>
    public const string DefaultScene = "game";

    public static void Register(string name, Func<SceneOptions, Scene> builder) => s_builders[name] = builder;

    public static IReadOnlyCollection<string> Names => s_builders.Keys;

    public static bool Contains(string name) => s_builders.ContainsKey(name);

    public static Scene Build(string name, SceneOptions options) =>
        s_builders.TryGetValue(name, out var b) ? b(options) : throw new KeyNotFoundException($"No scene named '{name}'. Scenes: {string.Join(", ", s_builders.Keys.Order())}.");
}
