/*
 * Applies random series of edits to one mesh and, after each, compares its collider with a new one
 * made from a copy of the mesh. Apply performs an edit, and Cast compares the bounds and then
 * fires the same rays at both colliders, which sit on separate layers so that each ray can be
 * aimed at one of them. A second test pins down the case of a triangle added far outside the old
 * bounds.
 */
using CsCheck;

namespace Filament.Engine.Tests.Physics;

/// <summary>
/// A mesh edited in place (grown, moved, rewired) is followed by its collider through the changed ranges;
/// every ray must then find what a collider built from scratch on the same mesh finds.
/// </summary>
[Collection(PhysicsCollection.Name)]
public sealed class MeshColliderInPlaceTests : SceneTest
{
    /// <summary>
    /// Layer numbers, turned into ray masks by 1 &lt;&lt; layer.
    /// </summary>
    private const int Edited = 8;
    private const int Fresh = 9;

    public enum Kind { AppendQuads, MoveVertices, Rewire, ReplaceWhole }

    /// <summary>
    /// A and B are raw numbers that Apply fits to the mesh as it is at that moment, so an edit
    /// stays valid whatever came before it.
    /// </summary>
    public sealed record Edit(Kind Kind, int A, int B, float X, float Y, float Z);

    private static readonly Gen<Edit> Edits = Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, 1000], Gen.Int[1, 6],
        Gen.Float[-6f, 6f], Gen.Float[-1f, 1f], Gen.Float[-6f, 6f], (k, a, b, x, y, z) => new Edit(k, a, b, x, y, z));

    [Fact]
    public void Rays_find_the_same_hits_as_on_a_collider_built_from_scratch()
    {
        // Runs on one thread because the samples share the active scene.
        Gen.Select(Edits.Array[1, 40], Gen.Int).Sample((edits, seed) =>
        {
            // The samples run within one test and one scene, so objects left by the previous
            // sample must go first. ToArray is needed because destroying a root changes the list
            // being walked.
            foreach (var root in Scene.Roots.ToArray()) EngineObject.DestroyImmediate(root);
            var mesh = Strip(3);
            mesh.MarkDynamic();
            var edited = MeshObject("edited", mesh, Edited, Vector3.Zero).GetComponent<MeshCollider>()!;
            var random = new Random(seed);
            // Querying before the first edit makes the collider take in the unedited mesh, so
            // later edits have to be followed from there.
            Cast(edited, random);
            foreach (var e in edits)
            {
                Apply(mesh, e);
                Cast(edited, random);
            }
        }, iter: 100, threads: 1);
    }

    [Fact]
    public void A_triangle_added_far_outside_the_old_bounds_is_hit()
    {
        var mesh = Strip(2);
        MeshObject("edited", mesh, Layers.Default, Vector3.Zero);
        Assert.True(Filament.Engine.Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), Vector3.Down, out _));
        var version = mesh.Version;
        AppendQuad(mesh, new Vector3(40f, 0f, 40f));
        // Makes sure the mesh can still report the change as ranges since that version, so the ray
        // below tests that path.
        Assert.True(mesh.TryGetChangesSince(version, out _));

        Assert.True(Filament.Engine.Physics.Raycast(new Vector3(40.5f, 5f, 40.5f), Vector3.Down, out var hit));
        Near(new Vector3(40.5f, 0f, 40.5f), hit.Point);
        // Two quads hold triangles 0 to 3, so the new quad's are 4 and 5.
        Assert.True(hit.TriangleIndex >= 4);
    }

    private void Cast(MeshCollider edited, Random random)
    {
        // A collider made now from a copy of the mesh is the plain rebuild the edited one must agree with.
        var fresh = MeshObject("fresh", new Mesh(edited.SharedMesh!), Fresh, Vector3.Zero);
        try
        {
            // The box the broad phase sees: too small skips new triangles, too big (boxes of an earlier,
            // longer mesh) sends rays through empty space.
            var box = edited.Bounds;
            var expected = fresh.GetComponent<MeshCollider>()!.Bounds;
            // The smaller tolerance checks both corners closely, so a box that is too large fails
            // as well as one that is too small.
            Near(expected.Min, box.Min, 1e-5f);
            Near(expected.Max, box.Max, 1e-5f);
            for (var i = 0; i < 24; i++)
            {
                // Rays start 4 to 5 units up and aim at a point on y = 0, both within 8 units of
                // the centre along X and Z, so they come in at many slants and some miss.
                var origin = new Vector3(random.NextSingle() * 16f - 8f, 4f + random.NextSingle(), random.NextSingle() * 16f - 8f);
                var target = new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
                var direction = target - origin;
                var a = Filament.Engine.Physics.Raycast(origin, direction, out var hitA, 100f, 1 << Edited);
                var b = Filament.Engine.Physics.Raycast(origin, direction, out var hitB, 100f, 1 << Fresh);
                Assert.Equal(b, a);
                if (!a) continue;
                Assert.True(MathF.Abs(hitA.Distance - hitB.Distance) < 1e-4f, $"hit at {hitA.Distance}, from scratch at {hitB.Distance}");
                // Overlapping triangles can tie for nearest, and then either may be reported.
                if (MathF.Abs(hitA.Distance - hitB.Distance) > 0f) Assert.Equal(hitB.TriangleIndex, hitA.TriangleIndex);
            }
        }
        finally
        {
            // Must go before the next Cast, or its rays on the Fresh layer could hit this older
            // copy.
            EngineObject.DestroyImmediate(fresh);
        }
    }

    private static void Apply(Mesh mesh, Edit e)
    {
        var n = mesh.VertexCount;
        switch (e.Kind)
        {
            case Kind.AppendQuads:
                for (var q = 0; q < e.B; q++) AppendQuad(mesh, new Vector3(e.X + q, e.Y, e.Z));
                break;
            case Kind.MoveVertices:
                var start = e.A % n;
                // Cuts the run off at the last vertex: with 12 vertices and A = 10, start is 10
                // and at most 2 are moved.
                var moved = new Vector3[System.Math.Min(e.B, n - start)];
                for (var i = 0; i < moved.Length; i++) moved[i] = mesh.VertexSpan[start + i] + new Vector3(e.X * 0.1f, e.Y, e.Z * 0.1f);
                mesh.SetVertices(moved, start);
                break;
            case Kind.Rewire:
                var t = e.A % mesh.TriangleCount;
                // Overwrites the three indices of triangle t, starting at 3 * t; the remainder
                // keeps each within the vertices. With n = 12, A = 0 and B = 1 they are 1, 3, 5;
                // with B = 5 they are 1, 7, 1, a triangle without area, which both colliders must
                // treat alike.
                mesh.SetTriangles([(e.A + 1) % n, (e.A + 2 + e.B) % n, (e.A + 3 + 2 * e.B) % n], 3 * t, 0);
                break;
            case Kind.ReplaceWhole:
                var v = mesh.Vertices;
                for (var i = 0; i < v.Length; i++) v[i].Y += e.Y;
                // Assigns the whole array, unlike the ranged SetVertices above, so the collider
                // also meets a full replacement.
                mesh.Vertices = v;
                break;
        }
    }

    /// <summary>
    /// Adds a unit square as two triangles. The counts are raised before the new ranges are
    /// written, and v and i keep the old ends: with 8 vertices and 12 indices, the new triangles
    /// are 8, 9, 10 and 8, 10, 11, written from index 12.
    /// </summary>
    private static void AppendQuad(Mesh mesh, Vector3 at)
    {
        var v = mesh.VertexCount;
        mesh.SetVertexCount(v + 4);
        mesh.SetVertices([at, at + new Vector3(0, 0, 1), at + new Vector3(1, 0, 1), at + new Vector3(1, 0, 0)], v);
        var i = mesh.TriangleSpan(0).Length;
        mesh.SetIndexCount(i + 6, 0);
        mesh.SetTriangles([v, v + 1, v + 2, v, v + 2, v + 3], i, 0);
    }

    // Quads in a row along x, facing up.
    private static Mesh Strip(int quads)
    {
        var mesh = new Mesh();
        mesh.SetVertexCount(0);
        for (var q = 0; q < quads; q++) AppendQuad(mesh, new Vector3(q, 0f, 0f));
        return mesh;
    }
}
