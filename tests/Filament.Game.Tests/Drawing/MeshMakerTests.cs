/*
 * Pins down the tube that MeshMaker builds from a list of points: a ring of four vertices per
 * point, an index list with the two caps first and the segments after, a random thickness per
 * point, and the start and end anchors. Most tests take a tube from NewTube, call SetPositions and
 * read createdMesh. The constructor makes a fresh scene active and seeds the shared random
 * generator before any tube exists.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

[Collection(GameCollection.Name)]
public sealed class MeshMakerTests : IDisposable
{
    private readonly Scene _scene = new("tube");

    public MeshMakerTests()
    {
        Scene.Active = _scene;
        // Thickness is drawn at random, so a fixed seed gives each test the same tube on every
        // run.
        Rng.Seed(7);
    }

    public void Dispose() => _scene.Unload();

    private static MeshMaker NewTube()
    {
        var go = new GameObject("tube");
        var maker = go.AddComponent<MeshMaker>();
        maker.drawOnStart = false;
        maker.commaterial = new Material(ShaderKind.Filament);
        // The tests here never tick the scene, so Init is called directly, after the fields above
        // are set.
        maker.Init();
        return maker;
    }

    /// <summary>
    /// Vertices 0 to 3 are the first ring and 4 to 7 the second. The 36 indices are 6 for each cap
    /// and 24 for the segment, which has four sides of two triangles.
    /// </summary>
    public static TheoryData<Vector3[], int[]> Layouts => new()
    {
        // Two points one unit apart along x: start cap, end cap, one segment.
        { [new(0, 0, 0), new(1, 0, 0)], [3, 0, 2, 1, 2, 0, 4, 6, 5, 6, 4, 7, 5, 1, 4, 0, 4, 1, 3, 4, 0, 4, 3, 7, 3, 6, 7, 6, 3, 2, 6, 2, 5, 2, 1, 5] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Two_points_give_the_documented_index_order(Vector3[] points, int[] expected)
    {
        var tube = NewTube();
        tube.SetPositions(points);
        Assert.Equal(8, tube.createdMesh!.VertexCount);
        Assert.Equal(expected, tube.createdMesh.GetTriangles(0));
    }

    [Fact]
    public void Three_points_add_a_second_segment_on_the_next_rings()
    {
        var tube = NewTube();
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0), new(2, 0.5f, 0)]);
        var tris = tube.createdMesh!.GetTriangles(0);
        Assert.Equal(12, tube.createdMesh.VertexCount);
        // Two caps of 2 triangles and two segments of 8 make 20 triangles, or 60 indices.
        Assert.Equal(20 * 3, tris.Length);
        // Caps first (start then end ring), then segment 1 (a = 0, b = 4), then segment 2 (a = 4, b = 8).
        Assert.Equal([3, 0, 2, 1, 2, 0, 8, 10, 9, 10, 8, 11], tris[..12]);
        Assert.Equal([5, 1, 4], tris[12..15]);
        // Segment 2 starts at index 12 + 24 = 36, and its first triangle is that of segment 1 with
        // 4 added to each index: 5, 1, 4 becomes 9, 5, 8.
        Assert.Equal([9, 5, 8], tris[36..39]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_face_points_out_of_the_tube(int count)
    {
        var tube = NewTube();
        // The points follow a bending curve and are at least 0.4 apart in x, so no segment has
        // zero length.
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i * 0.4f, MathF.Sin(i) * 0.3f, i * 0.1f)).ToArray();
        tube.SetPositions(points);
        var v = tube.createdMesh!.Vertices;
        var tris = tube.createdMesh.GetTriangles(0);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            // This normal comes from the winding order alone, so swapping two indices of a
            // triangle flips its sign and fails the check below.
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The faces of a segment point away from the segment's axis, the caps away from the middle of the tube.
            var ring = tris[t] / 4;
            // Index offsets 0 to 5 are the start cap and 6 to 11 the end cap. A cap lies around an
            // end point of the axis, so the nearest axis point would say little about which way is
            // out; the middle of the end segment lies clearly behind the cap.
            var axisPoint = t < 12 ? (t < 6 ? (points[0] + points[1]) * 0.5f : (points[^1] + points[^2]) * 0.5f) : NearestOnPolyline(points, centre);
            Assert.True(Vector3.Dot(normal, centre - axisPoint) > 0f, $"triangle {t / 3} (ring {ring}) faces inwards");
        }
    }

    private static Vector3 NearestOnPolyline(Vector3[] points, Vector3 p)
    {
        var best = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            // Projects p onto the segment and clamps to its ends. With a at the origin, ab = (2,
            // 0, 0) and p = (3, 1, 0), 6 / 4 = 1.5 becomes 1 and q is the far end. A zero-length
            // segment gives NaN, which fails the comparison below and leaves best alone.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.SqrMagnitude, 0f, 1f);
            var q = a + ab * t;
            if ((q - p).SqrMagnitude < (best - p).SqrMagnitude) best = q;
        }
        return best;
    }

    [Fact]
    public void Rebuilding_keeps_each_points_thickness_and_only_the_old_last_ring_changes()
    {
        var tube = NewTube();
        Vector3[] three = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)];
        tube.SetPositions(three);
        var first = tube.createdMesh!.Vertices;
        tube.SetPositions(three);
        // A rebuild that drew new random thicknesses would move these vertices, so the values must
        // be kept from the first build.
        Assert.Equal(first, tube.createdMesh.Vertices);

        tube.SetPositions([.. three, new(1, 1, 1)]);
        var grown = tube.createdMesh.Vertices;
        // Vertices 0 to 7 are rings 0 and 1, whose outgoing segments are unchanged. Ring 2 used to
        // end the tube and followed the segment along y; now a segment along z leaves it, so it
        // turns.
        Assert.Equal(first[..8], grown[..8]);
        Assert.NotEqual(first[8..12], grown[8..12]);
    }

    [Fact]
    public void Thickness_stays_within_the_random_range()
    {
        var tube = NewTube();
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        // Each entry holds the x thickness at [0] and the y thickness at [1].
        foreach (var pair in tube.randXY.Values)
        {
            Assert.InRange(pair[0], tube.randXMin, tube.randXMax);
            Assert.InRange(pair[1], tube.randYMin, tube.randYMax);
        }
    }

    [Fact]
    public void Equal_points_collapse_the_ring_instead_of_failing()
    {
        var tube = NewTube();
        // Equal points leave the segment without a direction. The ring then has no width one way,
        // so corners 0 and 3 meet, as do 1 and 2, and no NaN may reach the mesh.
        tube.SetPositions([new(0, 0, 0), new(0, 0, 0)]);
        var v = tube.createdMesh!.Vertices;
        Assert.Equal(v[0], v[3]);
        Assert.Equal(v[1], v[2]);
        Assert.DoesNotContain(v, p => float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
    }

    [Fact]
    public void One_point_moves_the_start_anchor_and_leaves_the_mesh_alone()
    {
        var parent = new GameObject("model");
        var tube = NewTube();
        tube.test2 = parent;
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        var before = tube.createdMesh!.Vertices;
        // A single point cannot form a tube, so only startPoint moves. The parent chain checked
        // below runs from the model to startPoint, then the tube, then endPoint.
        tube.SetPositions([new(2, 3, 4)]);
        Assert.Equal(before, tube.createdMesh.Vertices);
        Assert.Equal(new Vector3(2, 3, 4), tube.startPoint!.Transform.Position);
        Assert.Same(parent.Transform, tube.startPoint.Transform.Parent);
        Assert.Same(tube.startPoint.Transform, tube.Transform.Parent);
        Assert.Same(tube.Transform, tube.endPoint!.Transform.Parent);
    }

    [Fact]
    public void The_finished_tube_turns_with_its_parent_and_its_own_pose_never_changes()
    {
        var parent = new GameObject("model");
        var tube = NewTube();
        tube.test2 = parent;
        tube.SetPositions([new(1, 0, 0), new(2, 0, 0), new(2, 1, 0)]);
        // The tube stays at the origin although its first point is (1, 0, 0), so the points can be
        // read as world positions until the model turns.
        Assert.Equal(Vector3.Zero, tube.Transform.Position);
        Assert.Equal(new Vector3(2, 1, 0), tube.endPoint!.Transform.Position);

        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        // The last point is carried through the tube's transform and must land on endPoint, which
        // shows that mesh and anchor turn together.
        var endWorld = tube.Transform.TransformPoint(new Vector3(2, 1, 0));
        Assert.True(Vector3.Distance(endWorld, tube.endPoint.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// With two points the valid indices are 0 and 1, so these are the nearest wrong ones on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Setting_a_point_that_does_not_exist_warns_and_still_rebuilds(int index)
    {
        var tube = NewTube();
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        var version = tube.createdMesh!.Version;
        using var log = Log.Capture();
        tube.SetPosition(index, new Vector3(5, 5, 5));
        Assert.Contains("The index passed does not exist", log.Texts);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0)], tube.positions);
        // The positions are the same as before, so the changed version is the only sign that the
        // mesh was rebuilt.
        Assert.NotEqual(version, tube.createdMesh.Version);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_thickness()
    {
        var template = new GameObject("template").AddComponent<MeshMaker>();
        var a = EngineObject.Instantiate(template.GameObject).GetComponent<MeshMaker>()!;
        var b = EngineObject.Instantiate(template.GameObject).GetComponent<MeshMaker>()!;
        // Only one copy is drawn. If copying shared the thickness table, its entries would show up
        // in the other copy or in the template.
        a.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        Assert.Empty(b.randXY);
        Assert.Empty(template.randXY);
    }
}
