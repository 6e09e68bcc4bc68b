using System.Reflection;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The levels that ship as level files (made with the editor, in Levels/Files), as builders of the play order.
/// They are read through the same reader and checks as a player's own files: a damaged one fails the build's
/// tests, not a player's launch.
/// </summary>
public static class ShippedLevels
{
    private const string Prefix = "Filament.Content.Levels.Files.";

    /// <summary>The builder of the shipped file <paramref name="name"/> (without its extension), numbered by its place in the play order.</summary>
    public static PlayOrder.LevelBuilder Level(string name) => (templates, kit, number) =>
        FileLevel.Build(templates, kit, Load(name), TextKeys.Bubble(number), TextKeys.PieceName(number));

    /// <summary>The shipped file <paramref name="name"/>, read and checked.</summary>
    public static LoadedLevel Load(string name)
    {
        var resource = Prefix + name + LevelFileFormat.Extension;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The level file '{resource}' is missing from the build.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        try { return LevelFolder.Parse(bytes.ToArray(), name); }
        catch (LevelFileException e) { throw new InvalidOperationException($"The shipped level '{name}' is damaged: {e.Message}.", e); }
    }

    /// <summary>Every shipped level file's name, in name order.</summary>
    public static IEnumerable<string> Names =>
        Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(LevelFileFormat.Extension, StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..^LevelFileFormat.Extension.Length]).Order(StringComparer.Ordinal);
}
