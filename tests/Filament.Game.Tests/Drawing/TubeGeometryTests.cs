/*
 * Plays random edits on a stroke through both UpdateVisual and TubeGeometry.RebuildFromScratch and
 * compares the tubes after each step. Run is the path shared by both: it seeds the generator,
 * applies an edit, assigns the positions, rebuilds and takes a Snapshot. The two runs start from
 * the same seed, so they agree only if they draw random thicknesses in the same order. Two further
 * tests look at the change ranges the mesh records while a stroke grows, and at recovery after the
 * mesh was cleared from outside.
 */
using CsCheck;
using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

/// <summary>
/// The tube that a growing stroke rebuilds piece by piece must be the tube the plain from-scratch rebuild
/// makes: same vertices, texture coordinates, index order, bounds and random thickness, normals and
/// tangents within rounding.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TubeGeometryTests : IDisposable
{
    private readonly Scene _scene = new("tube geometry");

    public TubeGeometryTests() => Scene.Active = _scene;

    public void Dispose() => _scene.Unload();

    /// <summary>What a caller does to a stroke between two rebuilds.</summary>
    public enum Edit { Append, AppendSame, AppendAlongUpside, Move, Truncate, Replace, Shift }

    /// <summary>
    /// One shape serves all edits, and Apply reads only what the edit needs: Index for Move and
    /// Truncate, Along for AppendAlongUpside, Point for most of the others.
    /// </summary>
    public sealed record Step(Edit Edit, Vector3 Point, int Index, float Along);

    private sealed record Snapshot(Vector3[] Vertices, Vector2[] Uv, int[] Triangles, Vector3[] Normals, Vector4[] Tangents, Bounds Bounds, Vector2 Size, string Thickness);

    // A coarse lattice, so repeated points and segments parallel to the default upside (1, 1, 1) come up often.
    private static readonly Gen<Vector3> Lattice =
        Gen.Select(Gen.Int[-3, 3], Gen.Int[-3, 3], Gen.Int[-3, 3], (x, y, z) => new Vector3(x * 0.25f, y * 0.25f, z * 0.25f));

    /// <summary>
    /// Index is reduced to the current point count in Apply, so any value fits. Along runs from -2
    /// to 2 in halves; 0 repeats the last point.
    /// </summary>
    private static readonly Gen<Step> AnyStep =
        Gen.Select(Gen.Enum<Edit>(), Lattice, Gen.Int[0, 1000], Gen.Int[-4, 4], (e, p, i, a) => new Step(e, p, i, a * 0.5f));

    /// <summary>
    /// Starts of 0 to 5 points include strokes too short to have a tube.
    /// </summary>
    private static readonly Gen<(Vector3[] Start, Step[] Steps, int Seed)> Strokes =
        Gen.Select(Lattice.Array[0, 5], AnyStep.Array[1, 60], Gen.Int, (start, steps, seed) => (start, steps, seed));

    [Fact]
    public void Rebuilding_piece_by_piece_matches_the_rebuild_from_scratch()
    {
        // One thread: the thickness comes from the shared random generator.
        Strokes.Sample(s =>
        {
            var incremental = Run(s.Start, s.Steps, s.Seed, maker => maker.UpdateVisual());
            var reference = Run(s.Start, s.Steps, s.Seed, maker =>
            {
                // Below two points the reference mesh stays as last built. UpdateVisual is called
                // without this guard, so it has to leave the mesh alone by itself.
                if (maker.positions.Length >= 2) TubeGeometry.RebuildFromScratch(maker);
            });
            // Snapshot 0 is the starting stroke and snapshot i follows the i-th edit, so the index
            // serves as the step number in messages.
            for (var i = 0; i < incremental.Count; i++) AssertSame(reference[i], incremental[i], i);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_growing_stroke_edits_the_mesh_in_place_by_the_rings_that_changed()
    {
        var maker = NewMaker();
        var points = new List<Vector3> { new(0, 0, 0), new(0.2f, 0, 0), new(0.4f, 0.1f, 0) };
        maker.SetPositions([.. points]);
        var mesh = maker.createdMesh!;
        // Taken after the first build, so the changes asked for below are those of the added point
        // alone.
        var version = mesh.Version;

        points.Add(new Vector3(0.6f, 0.1f, 0.05f));
        maker.SetPositions([.. points]);

        Assert.True(mesh.TryGetChangesSince(version, out var changes));
        // Ranges end before End. With four vertices to a ring, ring 2 is 8 to 11 and ring 3 is 12
        // to 15, which gives the range 8 to 16.
        var touched = changes.ToArray();
        // Rings 2 (the old last, now facing forwards) and 3 (new) move; normals reach back to ring 1.
        Assert.Contains(touched, c => c.Data == MeshData.Positions && c.Start == 8 && c.End == 16);
        Assert.Contains(touched, c => c.Data == MeshData.Attributes && c.Start <= 4 && c.End == 16);
        // The end cap moves to the new last ring and one segment of 24 indices is added; nothing else.
        Assert.All(touched.Where(c => c.Data == MeshData.Indices), c => Assert.True(c.Start >= 6 && (c.End <= 12 || c.Start >= 12 + 24 * 2)));
        Assert.Contains(touched, c => c.Data == MeshData.Indices && c.Start == 12 + 24 * 2 && c.Count == 24);
    }

    [Fact]
    public void Anything_else_editing_the_mesh_makes_the_next_rebuild_start_over()
    {
        var maker = NewMaker();
        var points = new List<Vector3> { new(0, 0, 0), new(0.2f, 0, 0), new(0.4f, 0.1f, 0) };
        maker.SetPositions([.. points]);
        // The mesh is emptied behind the maker's back. Adding just the new ring to it would leave
        // the earlier rings missing.
        maker.createdMesh!.Clear();

        points.Add(new Vector3(0.6f, 0.1f, 0.05f));
        maker.SetPositions([.. points]);

        var reference = NewMaker();
        // The reference takes over the thickness table, since drawing its own random values would
        // give a different tube.
        reference.randXY = maker.randXY;
        reference.SetPositions([.. points]);
        TubeGeometry.RebuildFromScratch(reference);
        AssertSame(Take(reference), Take(maker), 0);
    }

    private List<Snapshot> Run(Vector3[] start, Step[] steps, int seed, Action<MeshMaker> rebuild)
    {
        // Seeding comes before the maker is created, so both runs enter their first rebuild with
        // the generator in the same state.
        Rng.Seed(seed);
        var maker = NewMaker();
        var shots = new List<Snapshot>();
        var points = start.ToList();
        // The positions are assigned directly and not through SetPositions, so the rebuild passed
        // in decides how the mesh is made.
        maker.positions = [.. points];
        rebuild(maker);
        shots.Add(Take(maker));
        foreach (var step in steps)
        {
            Apply(step, points, maker);
            maker.positions = [.. points];
            rebuild(maker);
            shots.Add(Take(maker));
        }
        return shots;
    }

    private static void Apply(Step step, List<Vector3> points, MeshMaker maker)
    {
        var last = points.Count > 0 ? points[^1] : Vector3.Zero;
        switch (step.Edit)
        {
            case Edit.Append: points.Add(step.Point); break;
            case Edit.AppendSame: points.Add(last); break;
            case Edit.AppendAlongUpside: points.Add(last + maker.upside * step.Along); break;
            // The guard avoids a remainder by zero; on an empty stroke the edit does nothing.
            case Edit.Move when points.Count > 0: points[step.Index % points.Count] = step.Point; break;
            // Keeps the first Index % (Count + 1) points, anything from none to all. With 3 points
            // and Index 6, 6 % 4 = 2 are kept and one is removed.
            case Edit.Truncate: points.RemoveRange(step.Index % (points.Count + 1), points.Count - step.Index % (points.Count + 1)); break;
            // The new stroke has two points one lattice step apart, so it can share its length or
            // a point with the old one but must not reuse stale rings.
            case Edit.Replace: points.Clear(); points.Add(step.Point); points.Add(step.Point + new Vector3(0.25f, 0, 0)); break;
            // Only the offset changes while the points stay the same, so comparing points alone
            // would miss this edit.
            case Edit.Shift: maker.offset = step.Point; break;
        }
    }

    private MeshMaker NewMaker()
    {
        var maker = new GameObject("tube", _scene).AddComponent<MeshMaker>();
        maker.drawOnStart = false;
        maker.Initialize();
        return maker;
    }

    private static Snapshot Take(MeshMaker maker)
    {
        var m = maker.createdMesh!;
        // Sorting by key makes the text independent of the table's order, and the R format writes
        // enough digits to tell any two different floats apart.
        var thickness = string.Join(";", maker.randXY.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value[0]:R},{e.Value[1]:R}"));
        return new Snapshot(m.Vertices, m.Uv, m.GetTriangles(0), m.Normals, m.Tangents, m.Bounds, maker.size, thickness);
    }

    private static void AssertSame(Snapshot expected, Snapshot actual, int step)
    {
        var at = $"after step {step}";
        // Vertices, texture coordinates and indices must match exactly, so the piecewise rebuild
        // has to compute them with the same arithmetic.
        Assert.True(expected.Vertices.AsSpan().SequenceEqual(actual.Vertices), $"vertices differ {at}: {string.Join(" ", expected.Vertices)} vs {string.Join(" ", actual.Vertices)}");
        Assert.True(expected.Uv.AsSpan().SequenceEqual(actual.Uv), $"texture coordinates differ {at}");
        Assert.True(expected.Triangles.AsSpan().SequenceEqual(actual.Triangles), $"triangles differ {at}");
        // Lengths are compared first, so the loop below cannot run past the shorter array.
        Assert.Equal(expected.Normals.Length, actual.Normals.Length);
        for (var i = 0; i < expected.Normals.Length; i++)
            Assert.True(Close(expected.Normals[i], actual.Normals[i]), $"normal {i} differs {at}: {expected.Normals[i]} vs {actual.Normals[i]}");
        Assert.Equal(expected.Tangents.Length, actual.Tangents.Length);
        for (var i = 0; i < expected.Tangents.Length; i++)
        {
            var (e, a) = (expected.Tangents[i], actual.Tangents[i]);
            // Only the tangent's direction gets the tolerance. W must be equal, and Equals also
            // accepts NaN against NaN, which == would not.
            Assert.True(Close(new Vector3(e.X, e.Y, e.Z), new Vector3(a.X, a.Y, a.Z)) && e.W.Equals(a.W), $"tangent {i} differs {at}");
        }
        Assert.True(expected.Bounds.Min.Equals(actual.Bounds.Min) && expected.Bounds.Max.Equals(actual.Bounds.Max), $"bounds differ {at}");
        Assert.True(expected.Size.Equals(actual.Size), $"size differs {at}");
        Assert.True(expected.Thickness == actual.Thickness, $"random thickness differs {at}");
    }

    /// <summary>
    /// The tolerance holds for each axis on its own. A NaN on either side makes its comparison
    /// false, so it never counts as close.
    /// </summary>
    private static bool Close(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= 1e-5f && MathF.Abs(a.Y - b.Y) <= 1e-5f && MathF.Abs(a.Z - b.Z) <= 1e-5f;
}
