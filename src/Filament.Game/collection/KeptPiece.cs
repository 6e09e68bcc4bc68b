using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// One stroke of a kept piece, with everything its tube was built from, so the tube can be built again
/// vertex for vertex. The points are the tube's own coordinates, as its <see cref="MeshMaker"/> had them;
/// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="Scale"/> place the tube in the model's
/// space. They are kept apart (not multiplied into the points) because a tube's cross-section is built
/// around <see cref="Upside"/> in the space it was drawn in: the same points moved into another space
/// would give another tube.
/// </summary>
public sealed record KeptStroke
{
    public required Vector3[] Points { get; init; }

    /// <summary>Per point, the random half-width and half-height the tube drew for it.</summary>
    public required Vector2[] HalfWidths { get; init; }

    public Color Colour { get; init; } = Color.White;

    /// <summary>The filament finish's text id ("plain" for none).</summary>
    public string Finish { get; init; } = "plain";

    public Vector3 Upside { get; init; } = new(1f, 1f, 1f);
    public Vector3 Offset { get; init; } = Vector3.Zero;
    public Vector3 Position { get; init; } = Vector3.Zero;
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>The tube's placement in the model's space.</summary>
    public Matrix4x4 ToModel => Matrix4x4.TRS(Position, Rotation, Scale);
}

/// <summary>A finished piece as the collection keeps it: the strokes and what the gallery shows beside them.</summary>
public sealed record KeptPiece
{
    /// <summary>The file's name without its extension; empty until the piece is kept.</summary>
    public string Id { get; init; } = "";

    /// <summary>The level it was drawn in (from 1); its model is that level's.</summary>
    public required int Level { get; init; }

    /// <summary>The level model's kind: 0 shoe, 1 earring or sweet.</summary>
    public required int ModelKind { get; init; }

    /// <summary>When it was finished, in UTC.</summary>
    public required DateTime Date { get; init; }

    /// <summary>The photo's file name in the data folder's photos/, or empty when there is none.</summary>
    public string Photo { get; init; } = "";

    public required IReadOnlyList<KeptStroke> Strokes { get; init; }

    /// <summary>
    /// Why the piece's file could not be used (its strokes hold what no tube can be built from), or null for a
    /// sound piece. A damaged piece has no strokes: the gallery shows it as damaged, and it can only be deleted.
    /// </summary>
    public string? Damage { get; init; }

    public bool IsDamaged => Damage is not null;
}
