/*
 * Pins down the tube mesh that MeshMaker builds along a row of points: index order, outward faces,
 * thickness, degenerate input and the parenting of its anchors. Most tests take a tube from
 * NewTube, pass points to SetPositions and read createdMesh, where point i owns the four vertices
 * from 4 * i. xUnit creates a new instance for each case, so the constructor gives each one a new
 * active scene and the same random seed, and Dispose unloads that scene.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

/// <summary>
/// The active scene and the random generator are static, and xUnit runs the classes of one
/// collection one after another, so they don't disturb each other's state.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MeshMakerTests : IDisposable
{
    private readonly Scene _scene = new("tube");

    public MeshMakerTests()
    {
        // Set before a test creates its objects; the seed makes random thicknesses repeat from run
        // to run.
        Scene.Active = _scene;
        Rng.Seed(7);
    }

    public void Dispose() => _scene.Unload();

    private static MeshMaker NewTube()
    {
        var go = new GameObject("tube");
        var maker = go.AddComponent<MeshMaker>();
        // The fields are filled before Init is called by hand, and the tube has no points until a
        // test passes some.
        maker.drawOnStart = false;
        maker.commaterial = new Material(ShaderKind.Filament);
        maker.Init();
        return maker;
    }

    /// <summary>
    /// Vertices 0 to 3 are the first point's ring and 4 to 7 the second's. Two triangles for each
    /// cap and two for each of the four sides make 12 triangles, so 36 indices.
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
        // Four cap triangles plus eight for each of the two segments make 20.
        Assert.Equal(20 * 3, tris.Length);
        // Caps first (start then end ring), then segment 1 (a = 0, b = 4), then segment 2 (a = 4, b = 8).
        Assert.Equal([3, 0, 2, 1, 2, 0, 8, 10, 9, 10, 8, 11], tris[..12]);
        Assert.Equal([5, 1, 4], tris[12..15]);
        // A segment takes 24 indices, so the second starts at 12 + 24 = 36. Its values are the
        // first's moved on by one ring of four: 5, 1, 4 becomes 9, 5, 8.
        Assert.Equal([9, 5, 8], tris[36..39]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_face_points_out_of_the_tube(int count)
    {
        var tube = NewTube();
        // x grows by 0.4 at each step, so neighbouring points never coincide and each segment has
        // a direction.
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i * 0.4f, MathF.Sin(i) * 0.3f, i * 0.1f)).ToArray();
        tube.SetPositions(points);
        var v = tube.createdMesh!.Vertices;
        var tris = tube.createdMesh.GetTriangles(0);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The faces of a segment point away from the segment's axis, the caps away from the middle of the tube.
            var ring = tris[t] / 4;
            // Here t counts indices, so 0 to 5 are the start cap and 6 to 11 the end cap. A cap
            // lies around an end point, where the nearest point on the line could be almost at the
            // cap's own centre and give no usable direction; the middle of the end segment lies
            // clearly behind it.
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
            // The clamp keeps the projection within the segment: from (0, 0, 0) to (1, 0, 0), the
            // point (2, 1, 0) gives t = 2, held to 1, so the segment's end is used. A segment of
            // no length gives NaN, which loses the comparison below and leaves best as it was.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.SqrMagnitude, 0f, 1f);
            var q = a + ab * t;
            if ((q - p).SqrMagnitude < (best - p).SqrMagnitude) best = q;
        }
        return best;
    }

    /// <summary>Turns the bot drew on the levels (a heel's corner, a boot's U, a sneaker's V), where the tube folded.</summary>
    public static TheoryData<string, Vector3[]> SharpTurns => new()
    {
        { "corner", [new(-0.38495257f, 0.6127373f, -0.8100001f), new(-0.38495257f, 0.44186163f, -0.81f), new(-0.38495257f, 0.27098563f, -0.8100001f), new(-0.19631505f, 0.22875f, -0.81f), new(-0.025438193f, 0.22874999f, -0.81000006f)] },
        { "U", [new(-0.35936588f, 0.7543094f, -0.6841098f), new(-0.35409543f, 0.5859486f, -0.6767899f), new(-0.33720627f, 0.42956463f, -0.66999054f), new(-0.16860332f, 0.42956558f, -0.6699907f), new(-3.501773E-07f, 0.42956555f, -0.6699907f)] },
        { "V", [new(-0.17145155f, 0.59974974f, -0.8340044f), new(-0.0779199f, 0.4611414f, -0.8428588f), new(0.075472936f, 0.37573266f, -0.85738f), new(0.16892424f, 0.5148235f, -0.8662267f), new(0.26249188f, 0.65361184f, -0.8750845f)] },
    };

    [Theory]
    [MemberData(nameof(SharpTurns))]
    public void A_sharp_turn_folds_no_face_inside_out_so_it_shades_like_the_rest(string stroke, Vector3[] points)
    {
        var tube = NewTube();
        // As the game's drawer sets it: the cross-section's up points from the face to the camera.
        tube.upside = new Vector3(0f, 0.064f, -0.998f).Normalized;
        // Keyed by point index and filled before the build, so the turn is tested at one known
        // thickness.
        for (var k = 0; k < points.Length; k++) tube.randXY[k] = [0.075f, 0.07f];
        tube.SetPositions(points);
        var mesh = tube.createdMesh!;
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var tris = mesh.GetTriangles(0);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var face = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            // The cross product's length is twice the triangle's area; a face squeezed to almost
            // nothing has no reliable direction to compare.
            if (face.Magnitude < 1e-6f) continue;
            // A crease's faces lean away from its corners' smoothed normals; an inside-out face points against them.
            foreach (var corner in tris.AsSpan(t, 3))
            {
                var agreement = Vector3.Dot(normals[corner], face.Normalized);
                // For unit vectors, -0.5 is the cosine of 120 degrees. A face leaning 100 degrees
                // from the normal gives about -0.17 and passes, while one fully reversed gives -1
                // and fails.
                Assert.True(agreement > -0.5f, $"{stroke}: triangle {t / 3} is turned inside out against its corner {corner}'s normal ({agreement:F2})");
            }
        }
    }

    [Fact]
    public void Rebuilding_keeps_each_points_thickness_and_only_the_old_last_ring_changes()
    {
        var tube = NewTube();
        Vector3[] three = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)];
        tube.SetPositions(three);
        var first = tube.createdMesh!.Vertices;
        // The same points give the same vertices only if the thicknesses are kept; drawing them
        // again would move the rings.
        tube.SetPositions(three);
        Assert.Equal(first, tube.createdMesh.Vertices);

        tube.SetPositions([.. three, new(1, 1, 1)]);
        var grown = tube.createdMesh.Vertices;
        // Rings 0 and 1 keep both neighbours. Ring 2, vertices 8 to 11, was the end of the tube
        // and now has a point after it, which changes the direction its cross-section follows.
        Assert.Equal(first[..8], grown[..8]);
        Assert.NotEqual(first[8..12], grown[8..12]);
    }

    [Fact]
    public void Thickness_stays_within_the_random_range()
    {
        var tube = NewTube();
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        // Each pair holds the x thickness first and the y thickness second, and InRange accepts
        // both limits.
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
        tube.SetPositions([new(0, 0, 0), new(0, 0, 0)]);
        var v = tube.createdMesh!.Vertices;
        // Corners 0 and 3 meet, as do 1 and 2, so the ring shrinks to a line. Two equal points
        // have no direction between them, and dividing by that zero length would spread NaN
        // through the vertices.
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
        tube.SetPositions([new(2, 3, 4)]);
        Assert.Equal(before, tube.createdMesh.Vertices);
        Assert.Equal(new Vector3(2, 3, 4), tube.startPoint!.Transform.Position);
        // The chain runs from the model to the start anchor, the tube and the end anchor, so
        // whatever moves the model carries the rest along.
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
        // With the tube at the world origin and not yet turned, a point's local coordinates equal
        // its world coordinates, so (2, 1, 0) can be passed to TransformPoint below as the last
        // point.
        Assert.Equal(Vector3.Zero, tube.Transform.Position);
        Assert.Equal(new Vector3(2, 1, 0), tube.endPoint!.Transform.Position);

        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var endWorld = tube.Transform.TransformPoint(new Vector3(2, 1, 0));
        // The mesh's end and the end anchor reach the same place by separate routes; the tolerance
        // allows for float rounding in the turn.
        Assert.True(Vector3.Distance(endWorld, tube.endPoint.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Two points have the indices 0 and 1, so these cases fall just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Setting_a_point_that_does_not_exist_warns_and_still_rebuilds(int index)
    {
        var tube = NewTube();
        tube.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        // The positions stay the same, so only the version can show that the mesh was rebuilt.
        var version = tube.createdMesh!.Version;
        using var log = Log.Capture();
        tube.SetPosition(index, new Vector3(5, 5, 5));
        Assert.Contains("The index passed does not exist", log.Texts);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0)], tube.positions);
        Assert.NotEqual(version, tube.createdMesh.Version);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_thickness()
    {
        var template = new GameObject("template").AddComponent<MeshMaker>();
        var a = EngineObject.Instantiate(template.GameObject).GetComponent<MeshMaker>()!;
        var b = EngineObject.Instantiate(template.GameObject).GetComponent<MeshMaker>()!;
        // Only a receives points. If the copies shared one thickness dictionary, its pairs would
        // turn up in b and in the template too.
        a.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        Assert.Empty(b.randXY);
        Assert.Empty(template.randXY);
    }
}
