using Filament.Engine;

namespace Filament.Game;

/// <summary>A closed body of a printable piece: vertices and normals in millimetres, triangles facing out.</summary>
public sealed record PrintBody(Vector3[] Vertices, Vector3[] Normals, int[] Triangles, Color Colour)
{
    public int TriangleCount => Triangles.Length / 3;
}

/// <summary>
/// A piece as it goes to a printer: one body for the whole piece (all its strands merged), and one body per
/// filament colour that together fill the same space, every point of it going to the colour of the strand
/// nearest to it.
/// </summary>
public sealed record PrintablePiece(PrintBody Whole, IReadOnlyList<PrintBody> Colours)
{
    /// <summary>The whole piece's extent in millimetres.</summary>
    public Vector3 Size
    {
        get
        {
            var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
            var max = -min;
            foreach (var v in Whole.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return Whole.Vertices.Length == 0 ? Vector3.Zero : max - min;
        }
    }
}

/// <summary>
/// Turns strands into solids a slicer reads as clean bodies. The strands are sampled as one distance field
/// (round strands, merged where they cross or touch) and its surface is cut out with marching tetrahedra,
/// which cannot give crossing or inside-out triangles; the piece is laid flat on the plate first, and a part
/// of it that would float is laid down beside it.
/// </summary>
public static class PrintableSolid
{
    /// <summary>
    /// The sample spacing: a seventh of the strand, so its round section comes out with more than twenty sides.
    /// </summary>
    public const float StepMillimetres = PrintStrands.StrandMillimetres / 5f;

    // A piece drawn far larger than any level keeps its memory in bounds by sampling more coarsely
    // (a level's piece takes one to two million samples).
    private const long MaxSamples = 8_000_000;

    /// <summary>The printable bodies of <paramref name="strokes"/>; a piece needs at least one stroke of two points.</summary>
    public static PrintablePiece Of(IReadOnlyList<KeptStroke> strokes)
    {
        var strands = PrintParts.OnThePlate(PrintLayout.LayFlat(PrintStrands.Of(strokes)));
        if (strands.Count == 0) throw new ArgumentException("The piece has no strokes to print.", nameof(strokes));
        return Of(strands);
    }

    /// <summary>The printable bodies of strands already on the plate.</summary>
    public static PrintablePiece Of(IReadOnlyList<PrintStrand> strands)
    {
        ArgumentNullException.ThrowIfNull(strands);
        if (strands.Count == 0) throw new ArgumentException("There are no strands to print.", nameof(strands));
        var step = StepMillimetres;
        var field = StrandField.Around(strands, step);
        while ((long)field.Nx * field.Ny * field.Nz > MaxSamples)
        {
            step *= 1.25f;
            field = StrandField.Around(strands, step);
        }

        // A strand thinner than the sampling would fall between the samples and vanish from the print.
        strands = strands.Select(s => s.Radii.All(r => r >= step) ? s : s with { Radii = s.Radii.Select(r => MathF.Max(r, step)).ToArray() }).ToList();
        foreach (var s in strands) field.Add(s);
        var colours = strands.Select(s => s.Colour).Distinct().ToList();
        var wholeBody = Body(field, colours[0]);
        var bodies = new List<PrintBody>(colours.Count);
        if (colours.Count == 1) bodies.Add(wholeBody);
        else
        {
            // One colour at a time, so a piece of many colours needs no more memory than one of two.
            var own = field.EmptyLike();
            var others = field.EmptyLike();
            foreach (var colour in colours)
            {
                Array.Fill(own.Values, own.Far);
                Array.Fill(others.Values, others.Far);
                foreach (var s in strands) (s.Colour == colour ? own : others).Add(s);
                // Inside this colour's strands and nearer to them than to any other colour's: halfway between
                // two colours both bodies cut the same surface, so they meet without a gap or an overlap.
                var mine = own.Values;
                var theirs = others.Values;
                for (var i = 0; i < mine.Length; i++) mine[i] = MathF.Max(mine[i], 0.5f * (mine[i] - theirs[i]));
                bodies.Add(Body(own, colour));
            }
        }
        return OnThePlate(new PrintablePiece(wholeBody, bodies));
    }

    private static PrintBody Body(StrandField field, Color colour)
    {
        var (vertices, triangles) = MarchingTetrahedra.Mesh(field);
        return new PrintBody(vertices, Normals(vertices, triangles), triangles, colour);
    }

    // Area-weighted face normals: the cut surface is smooth, so they shade it as the round strand it is.
    private static Vector3[] Normals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized;
        return normals;
    }

    // The cut surface lies a hair inside the strands; its own lowest point goes exactly onto z = 0.
    private static PrintablePiece OnThePlate(PrintablePiece piece)
    {
        var lowest = float.MaxValue;
        foreach (var v in piece.Whole.Vertices) lowest = MathF.Min(lowest, v.Z);
        if (lowest == float.MaxValue) return piece;
        var shift = new Vector3(0f, 0f, -lowest);
        foreach (var body in piece.Colours.Append(piece.Whole).Distinct())
            for (var i = 0; i < body.Vertices.Length; i++) body.Vertices[i] += shift;
        return piece;
    }
}
