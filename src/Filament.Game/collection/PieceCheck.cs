using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Whether a kept piece can be built, shown and exported: every number finite and inside the game's world,
/// every stroke with two distinct points, thicknesses and scales of a tube the game could have drawn. A piece
/// file can hold anything (a hand edit, another tool, a damaged disk), and a number the tube code or an
/// export cannot take (a scale of 0, an offset of 3e38) turns into a mesh of NaNs or an exception deep
/// in a writer. The collection checks every piece it reads, and the stand and the exports check again
/// whatever they are given, so a piece that fails is shown as damaged and never built or exported.
/// </summary>
public static class PieceCheck
{
    /// <summary>No coordinate of a piece is further from its model than this: a level's model is a few units across.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>A tube's half-thickness at a point; the pen draws 0.05 to 0.08.</summary>
    public const float MinHalfWidth = 1e-3f, MaxHalfWidth = 1f;

    /// <summary>The size of a tube's scale on any axis (it may be mirrored).</summary>
    public const float MinScale = 1e-3f, MaxScale = 1e3f;

    /// <summary>The length of the direction a tube's section is built around.</summary>
    public const float MinUpside = 1e-3f, MaxUpside = 10f;

    /// <summary>Two points closer than this are one point to the tube code.</summary>
    public const float MinStep = 1e-4f;

    /// <summary>Why <paramref name="piece"/> cannot be built or exported, or null when it can.</summary>
    public static string? Problem(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.Damage is { } damage) return damage;
        if (piece.Strokes.Count > PieceFile.MaxStrokes) return "has more strokes than any piece";
        for (var i = 0; i < piece.Strokes.Count; i++)
            if (Problem(piece.Strokes[i]) is { } problem)
                return string.Create(CultureInfo.InvariantCulture, $"has a stroke ({i + 1}) that {problem}");
        return null;
    }

    /// <summary>Why <paramref name="stroke"/> cannot be built as a tube, or null when it can.</summary>
    public static string? Problem(KeptStroke stroke)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        var points = stroke.Points;
        if (points.Length < 2 || points.Length > PieceFile.MaxPointsPerStroke) return $"has {points.Length} points";
        if (stroke.HalfWidths.Length != points.Length) return "has widths that do not match its points";
        var distinct = false;
        foreach (var p in points)
        {
            if (!InWorld(p)) return "has a point outside the game's world";
            distinct |= (p - points[0]).Magnitude >= MinStep;
        }
        if (!distinct) return "has no two distinct points";
        foreach (var h in stroke.HalfWidths)
            if (!InRange(h.X, MinHalfWidth, MaxHalfWidth) || !InRange(h.Y, MinHalfWidth, MaxHalfWidth)) return "has a thickness out of range";
        var c = stroke.Colour;
        if (!InRange(c.R, 0f, 1f) || !InRange(c.G, 0f, 1f) || !InRange(c.B, 0f, 1f) || !InRange(c.A, 0f, 1f)) return "has a colour out of range";
        if (!InWorld(stroke.Offset) || !InWorld(stroke.Position)) return "is placed outside the game's world";
        if (!InWorld(stroke.Upside) || !InRange(stroke.Upside.Magnitude, MinUpside, MaxUpside)) return "has no usable upright";
        var s = stroke.Scale;
        if (!InRange(MathF.Abs(s.X), MinScale, MaxScale) || !InRange(MathF.Abs(s.Y), MinScale, MaxScale) || !InRange(MathF.Abs(s.Z), MinScale, MaxScale))
            return "has a scale out of range";
        var q = stroke.Rotation;
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || MathF.Abs(Quaternion.Dot(q, q) - 1f) > 1e-3f)
            return "has no usable rotation";
        return null;
    }

    private static bool InWorld(Vector3 v) => InRange(v.X, -MaxCoordinate, MaxCoordinate) && InRange(v.Y, -MaxCoordinate, MaxCoordinate) && InRange(v.Z, -MaxCoordinate, MaxCoordinate);

    // Written so that NaN is out of every range.
    private static bool InRange(float value, float min, float max) => value >= min && value <= max;
}
