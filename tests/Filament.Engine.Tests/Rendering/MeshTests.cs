/*
 * Checks the geometry a mesh derives from its data (normals, tangents and bounds) and the rules it
 * keeps when data is assigned. The tests build small shapes whose answers can be found by hand,
 * and set vertices before triangles because indices are checked against the vertex count. Refused
 * data must leave the earlier triangles intact.
 */
namespace Filament.Engine.Tests.Rendering;

public sealed class MeshTests
{
    // Two triangles folded along the shared edge 0–1: a ridge whose faces point up-left and up-right.
    private static Mesh Ridge(bool shareEdge)
    {
        var mesh = new Mesh();
        if (shareEdge)
        {
            // Winding decides the facing: for corners a, b, c the normal is (b − a) × (c − a).
            // Triangle 0, 2, 1 gives (−1, −1, 0) × (0, 0, 1) = (−1, 1, 0), up-left.
            mesh.Vertices = [new(0, 1, 0), new(0, 1, 1), new(-1, 0, 0), new(1, 0, 0)];
            mesh.Triangles = [0, 2, 1, 0, 1, 3];
        }
        else
        {
            // Same shape with the ridge vertices doubled: positions coincide, indices do not.
            mesh.Vertices = [new(0, 1, 0), new(0, 1, 1), new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(1, 0, 0)];
            mesh.Triangles = [0, 2, 1, 3, 4, 5];
        }
        return mesh;
    }

    [Fact]
    public void Normals_are_smooth_across_shared_vertices_and_hard_across_duplicated_ones()
    {
        var shared = Ridge(shareEdge: true);
        shared.RecalculateNormals();
        // Vertices 0 and 1 belong to both faces, so (−1, 1, 0) and (1, 1, 0) combine to straight
        // up. Vertex 2 belongs to the left face alone and keeps that face's normal.
        var n = shared.Normals;
        Assert.True(Vector3.Distance(Vector3.Up, n[0]) < 1e-5f, $"ridge normal {n[0]}");
        Assert.True(Vector3.Distance(Vector3.Up, n[1]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(-1, 1, 0).Normalized, n[2]) < 1e-5f, $"left foot {n[2]}");

        var split = Ridge(shareEdge: false);
        split.RecalculateNormals();
        // Vertices 0 and 3 share a position but not an index, so nothing is averaged and the edge
        // stays hard.
        var m = split.Normals;
        Assert.True(Vector3.Distance(new Vector3(-1, 1, 0).Normalized, m[0]) < 1e-5f, $"left ridge {m[0]}");
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0).Normalized, m[3]) < 1e-5f, $"right ridge {m[3]}");
    }

    [Fact]
    public void Tiny_triangles_still_get_unit_normals()
    {
        // Edges of 1e-3 give a cross product only 1e-6 long, which a coarse near-zero cutoff in
        // normalising would turn into a zero normal.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1e-3f), new(1e-3f, 0, 0)] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.Up, n) < 1e-4f, $"{n}"));
    }

    [Fact]
    public void Tangents_follow_u_and_are_perpendicular_to_the_normal()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)] };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        // Normals come first because the tangents have to be perpendicular to them.
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        foreach (var t in mesh.Tangents)
        {
            Assert.True(Vector3.Distance(Vector3.Right, new Vector3(t.X, t.Y, t.Z)) < 1e-5f, $"tangent {t.X},{t.Y},{t.Z}");
            // W holds only a sign for handedness, and the test accepts either one.
            Assert.Equal(1f, MathF.Abs(t.W));
        }
    }

    [Fact]
    public void Bounds_follow_the_positions_and_versions_track_changes()
    {
        var mesh = new Mesh { Vertices = [new(-1, 2, 0), new(3, -1, 5)] };
        // Minimum and maximum are taken per axis, so neither corner need be a vertex: here Y comes
        // from the second vertex for Min and from the first for Max.
        Assert.Equal(new Vector3(-1, -1, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 5), mesh.Bounds.Max);

        var geometry = mesh.GeometryVersion;
        var any = mesh.Version;
        // Colours raise Version but not GeometryVersion, whereas assigning triangles, even an
        // empty list, raises GeometryVersion.
        mesh.Colors = [Color.Red, Color.Blue];
        Assert.Equal(geometry, mesh.GeometryVersion);
        Assert.True(mesh.Version > any);
        mesh.Triangles = [];
        Assert.True(mesh.GeometryVersion > geometry);
    }

    [Fact]
    public void Bad_data_is_refused_and_the_mesh_keeps_what_it_had()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Up] };
        mesh.Triangles = [0, 1, 2];
        // The four refusals are an index past the last vertex, a count that is not a multiple of
        // three, a sub-mesh that does not exist, and one UV for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 1));
        Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);
        Assert.Equal([0, 1, 2], mesh.Triangles);

        // Fewer vertices than the triangles name: the triangles go rather than point past the end.
        mesh.Vertices = [Vector3.Zero, Vector3.Right];
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_clear_leaves_one_empty()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Up, Vector3.Forward] };
        // The count is raised first, since writing to a sub-mesh beyond it is refused.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        // Counts triangles across both sub-meshes, one in each.
        Assert.Equal(2, mesh.TriangleCount);

        mesh.Clear();
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Empty(mesh.Triangles);
    }
}
