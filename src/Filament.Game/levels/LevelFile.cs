using Filament.Engine;

namespace Filament.Game;

/// <summary>What the player does on a level's model: draw on the part itself (as on a heel), or trace guides that appear step by step (as on an earring's cards).</summary>
public enum LevelKind
{
    /// <summary>A drawable part, turned to its second side after the first step; played like a shoe.</summary>
    Part = 0,

    /// <summary>Guides traced one step at a time; played like an earring.</summary>
    Guides = 1,
}

/// <summary>How a finished level is shown off: the mirrored twin slides in beside it, or it is worn at the character's ear with a sweet.</summary>
public enum LevelPresentation
{
    Pair,
    Wear,
}

/// <summary>Where a level's model comes from: exactly one of a built-in model's name, an embedded binary glTF, or a .glb beside the level file.</summary>
public sealed record LevelModel(string? BuiltIn = null, byte[]? Glb = null, string? GlbFile = null);

/// <summary>A camera pose in the model's own space: where a step is seen from.</summary>
public sealed record LevelCamera(Vector3 Position, Vector3 Euler);

/// <summary>One step: its marker points in the model's own space, in the order they are traced, and the pose it is seen from.</summary>
public sealed record LevelStep(IReadOnlyList<Vector3> Markers, LevelCamera? Camera = null);

/// <summary>
/// A level as a file holds it. Positions are in model units (the template is built at the world's
/// proportion), colours are hexadecimal "RRGGBB" texts, and texts are by language name as the text table
/// names its columns ("English", "ChineseSimplified", "ChineseTraditional", "Thai").
/// </summary>
public sealed record LevelFile
{
    public required string Name { get; init; }
    public required LevelKind Kind { get; init; }
    public required LevelModel Model { get; init; }
    public required IReadOnlyList<string> Palette { get; init; }
    public required IReadOnlyList<LevelStep> Steps { get; init; }

    /// <summary>The home screen's wish for this piece, by language.</summary>
    public required IReadOnlyDictionary<string, string> Bubble { get; init; }

    /// <summary>The finished piece's name in the gallery, by language.</summary>
    public required IReadOnlyDictionary<string, string> Title { get; init; }

    public LevelPresentation Presentation { get; init; }

    /// <summary>The model's own colour and the glow that marks the step being drawn.</summary>
    public string Surface { get; init; } = "FFF0F5";
    public string Glow { get; init; } = "FF6FA8";

    /// <summary>A built-in dressing around a part (a shoe's upper and sole by name), or none.</summary>
    public string? Dressing { get; init; }

    /// <summary>The sweet worn beside a level presented at the ear, by name.</summary>
    public string? Sweet { get; init; }

    public int MarkerCount => Steps.Sum(s => s.Markers.Count);
}
