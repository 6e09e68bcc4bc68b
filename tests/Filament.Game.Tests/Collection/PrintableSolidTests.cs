using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>The printable solid of small hand-made strokes, where the right answer is known.</summary>
public sealed class PrintableSolidTests
{
    private static readonly Color Pink = new(1f, 0.4f, 0.7f);
    private static readonly Color Teal = new(0.1f, 0.7f, 0.6f);

    /// <summary>A stroke as the game keeps it: world-unit points, the middle thickness, a unit up toward the camera.</summary>
    private static KeptStroke Stroke(Color colour, params Vector3[] points) => new()
    {
        Points = points,
        HalfWidths = points.Select(_ => new Vector2(0.065f, 0.065f)).ToArray(),
        Colour = colour,
        Upside = new Vector3(0f, 0f, -1f),
        // Tubes hang under a model built 2.5 times its own size, so they sit at the inverse scale.
        Scale = new Vector3(0.4f, 0.4f, 0.4f),
    };

    private static Vector3[] Line(Vector3 from, Vector3 to, float spacing = 0.15f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((to - from).Magnitude / spacing));
        return Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, i / (float)n)).ToArray();
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(PrintBody body) =>
        Enumerable.Range(0, body.TriangleCount).Select(t => (body.Vertices[body.Triangles[3 * t]], body.Vertices[body.Triangles[3 * t + 1]], body.Vertices[body.Triangles[3 * t + 2]])).ToList();

    public static TheoryData<string, KeptStroke[]> Shapes => new()
    {
        // A hairpin: the game's stitched rings fold into inside-out pockets here.
        { "hairpin", [Stroke(Pink, [.. Line(new(0f, 0f, 0f), new(1f, 0f, 0f)), .. Line(new(1f, 0.05f, 0f), new(0f, 0.05f, 0f))])] },
        // A loop over its own start, and a second stroke lying across the first.
        { "loop", [Stroke(Pink, [.. Line(new(0f, 0f, 0f), new(1f, 0f, 0f)), .. Line(new(1f, 0f, 0f), new(1f, 0.6f, 0f)), .. Line(new(1f, 0.6f, 0f), new(0.5f, -0.4f, 0f))])] },
        { "crossing strokes", [Stroke(Pink, Line(new(0f, 0f, 0f), new(1f, 1f, 0f))), Stroke(Teal, Line(new(1f, 0f, 0f), new(0f, 1f, 0f)))] },
        // A zig-zag drawn on a tilted face, as on a heel's side.
        { "tilted zig-zag", [Stroke(Teal, [.. Line(new(0f, 0f, 0f), new(0.8f, 0.4f, 0.3f)), .. Line(new(0.8f, 0.4f, 0.3f), new(0f, 0.1f, 0.1f)), .. Line(new(0f, 0.1f, 0.1f), new(0.8f, 0.5f, 0.4f))])] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlapping_and_folding_strokes_become_closed_bodies_without_crossings_lying_on_the_plate(string shape, KeptStroke[] strokes)
    {
        var piece = PrintableSolid.Of(strokes);
        var whole = Triangles(piece.Whole);
        PrintChecks.AssertOneCleanBody(whole, shape);
        var (min, max) = PrintChecks.Bounds(whole);
        Assert.Equal(0f, min.Z);
        // Every stroke lies in one plane, so the piece lies on it: one strand high.
        Assert.InRange(max.Z, 1.5f, 1.8f);
        foreach (var body in piece.Colours) PrintChecks.AssertOneCleanBody(Triangles(body), $"{shape}, colour {body.Colour}");
    }

    [Fact]
    public void A_straight_stroke_prints_at_world_size_as_a_round_strand_of_a_pens_thickness()
    {
        var piece = PrintableSolid.Of([Stroke(Pink, Line(new(0f, 0f, 0f), new(2f, 0f, 0f)))]);
        var size = piece.Size;
        var radius = 0.5f * PrintStrands.StrandMillimetres;
        // Two world units long, rounded at both ends.
        Assert.InRange(size.X, 2f * PrintStrands.MillimetresPerWorldUnit + 2f * radius - 0.4f, 2f * PrintStrands.MillimetresPerWorldUnit + 2f * radius + 0.1f);
        Assert.InRange(size.Y, 1.6f, 1.76f);
        Assert.InRange(size.Z, 1.6f, 1.76f);

        // Around the middle, the surface keeps one distance from the axis all the way round, in many directions.
        var axis = new Vector3(0f, 0f, radius);
        var centreX = piece.Whole.Vertices.Average(v => v.X);
        var ring = piece.Whole.Vertices.Where(v => MathF.Abs(v.X - centreX) < 2f).Select(v => new Vector3(0f, v.Y, v.Z) - axis).ToList();
        Assert.All(ring, v => Assert.InRange(v.Magnitude, radius - 0.12f, radius + 0.02f));
        var sides = ring.Select(v => (int)MathF.Floor((MathF.Atan2(v.Z, v.Y) + MathF.PI) / (2f * MathF.PI) * 16f)).Distinct().Count();
        Assert.True(sides >= 16, $"the strand's section reaches only {sides} of 16 directions");
    }

    [Fact]
    public void Each_colour_is_a_body_of_its_own_and_together_they_fill_the_whole_piece()
    {
        var piece = PrintableSolid.Of([Stroke(Pink, Line(new(0f, 0f, 0f), new(1f, 1f, 0f))), Stroke(Teal, Line(new(1f, 0f, 0f), new(0f, 1f, 0f)))]);
        Assert.Equal([Pink, Teal], piece.Colours.Select(b => b.Colour));
        var whole = Volume(piece.Whole);
        var parts = piece.Colours.Sum(Volume);
        Assert.True(MathF.Abs(parts - whole) < 0.01f * whole, $"the colours fill {parts:F2} mm³ of the piece's {whole:F2}");

        var model = ThreeMfReader.Read(ThreeMfExport.Write(piece, "two colours"));
        Assert.Equal([Pink.ToHex(), Teal.ToHex()], model.Objects.Select(o => o.Colour));
        // One build item holding both, so the slicer keeps the colours where they belong to each other.
        Assert.Single(model.BuildItems);
    }

    [Fact]
    public void A_part_that_would_print_in_mid_air_is_laid_beside_the_rest_and_every_part_rests_on_the_plate()
    {
        // A square frame with a bar held above its middle by nothing: laid on the frame, the bar would float.
        var frame = Stroke(Pink, [.. Line(new(0f, 0f, 0f), new(2f, 0f, 0f)), .. Line(new(2f, 0f, 0f), new(2f, 2f, 0f)), .. Line(new(2f, 2f, 0f), new(0f, 2f, 0f)), .. Line(new(0f, 2f, 0f), new(0f, 0f, 0f))]);
        var bar = Stroke(Teal, Line(new(0.5f, 1f, 0.6f), new(1.5f, 1f, 0.6f)));
        var laid = PrintLayout.LayFlat(PrintStrands.Of([frame, bar]));
        Assert.True(laid[1].Points.Min(p => p.Z) > 5f, "the test's bar does not float above the frame");
        var strands = PrintParts.OnThePlate(laid);
        Assert.Equal(2, PrintParts.Parts(strands).Count);
        foreach (var s in strands)
            Assert.InRange(s.Points.Zip(s.Radii).Min(p => p.First.Z - p.Second), -1e-3f, PrintParts.RestingMillimetres);
    }

    [Fact]
    public void Exporting_a_piece_without_a_stroke_of_two_points_fails_with_a_reason_and_writes_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("filament-export-").FullName;
        try
        {
            var piece = new KeptPiece { Level = 1, ModelKind = 0, Date = DateTime.UnixEpoch, Strokes = [Stroke(Pink, new Vector3(0f, 0f, 0f))] };
            var result = new PieceExport(folder).Write(piece);
            Assert.False(result.Succeeded);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static float Volume(PrintBody body)
    {
        double v = 0;
        foreach (var (a, b, c) in Triangles(body)) v += Vector3.Dot(a, Vector3.Cross(b, c));
        return (float)(v / 6.0);
    }

    [Fact]
    public void The_self_intersection_finder_tells_a_crossing_from_neighbours_that_only_touch()
    {
        var t = (A: new Vector3(0f, 0f, 0f), B: new Vector3(2f, 0f, 0f), C: new Vector3(0f, 2f, 0f));
        var cases = new (string Name, (Vector3, Vector3, Vector3) Other, int Crossings)[]
        {
            ("through its middle", (new(0.5f, 0.5f, -1f), new(0.5f, 0.5f, 1f), new(3f, 3f, 0.2f)), 1),
            ("sharing an edge, folded up", (t.A, t.B, new(1f, 0.3f, 1f)), 0),
            ("sharing an edge, folded back into it", (t.B, t.A, new(0.5f, 0.5f, 0.001f)), 0),
            ("sharing a corner, apart", (t.A, new(-1f, 0f, 1f), new(0f, -1f, 1f)), 0),
            ("above it", (new(0f, 0f, 1f), new(1f, 0f, 1f), new(0f, 1f, 1f)), 0),
        };
        foreach (var (name, other, crossings) in cases)
            Assert.True(SelfIntersections.Find([t, other]).Count == crossings, name);
    }
}
