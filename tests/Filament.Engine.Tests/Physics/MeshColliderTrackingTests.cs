/*
 * Checks that a mesh collider answers rays for the current geometry and the current transform, not
 * for what it held when it was added. The tests build a sheet or sphere through the helpers of
 * SceneTest and TestMeshes, cast a ray, change the mesh, the parent or the scale, then cast again
 * with no refresh call between. Faces are one-sided in these queries, so a miss can mean either
 * absent geometry or a ray arriving from behind.
 */
namespace Filament.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class MeshColliderTrackingTests : SceneTest
{
    [Fact]
    public void A_rebuilt_mesh_is_followed_by_its_collider()
    {
        // The sheet is 2 on a side and so ends at x = 1. The probe at x = 3 misses it, and can
        // only hit once the rebuilt sheet, reaching x = 4, is in use.
        var mesh = TestMeshes.Quad(2f);
        MeshObject("sheet", mesh, Layers.Default, Vector3.Zero);
        var probe = new Vector3(3f, 5f, 0f);
        // Inside this namespace the bare name Physics means the test namespace, so the engine's
        // static class is written out in full.
        Assert.False(global::Filament.Engine.Physics.Raycast(probe, Vector3.Down, out _));

        // Rebuilt the way the tube is: cleared, then refilled, bigger and higher.
        mesh.Clear();
        mesh.Vertices = [new(-4, 1, -4), new(-4, 1, 4), new(4, 1, 4), new(4, 1, -4)];
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateNormals();

        Assert.True(global::Filament.Engine.Physics.Raycast(probe, Vector3.Down, out var hit));
        Near(new Vector3(3f, 1f, 0f), hit.Point);

        // Clearing after a successful hit shows that the earlier shape is dropped along with the
        // geometry and does not linger.
        mesh.Clear();
        Assert.False(global::Filament.Engine.Physics.Raycast(probe, Vector3.Down, out _));
    }

    [Fact]
    public void A_moved_turned_and_scaled_transform_is_followed()
    {
        var go = MeshObject("sheet", TestMeshes.Quad(2f), Layers.Default, Vector3.Zero);
        var parent = new GameObject("parent");
        go.Transform.SetParent(parent.Transform, false);
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Down, out _));

        // Only the parent moves, so the child's collider has to follow its world transform. The
        // sheet now spans x 9 to 11 at height 2, which empties the old spot at the origin.
        parent.Transform.Position = new Vector3(10f, 2f, 0f);
        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Down, out _));
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(10.5f, 5, 0), Vector3.Down, out var hit));
        Near(new Vector3(10.5f, 2f, 0f), hit.Point);

        // Standing the sheet up: +90° about Z turns its +Y face to −X (and its local X to +Y).
        parent.Transform.Rotation = Quaternion.Euler(0f, 0f, 90f);
        // Upright, the sheet stands at x = 10 with y from 1 to 3. A ray going right meets its
        // face, while the one from x = 15 going left meets its back and misses.
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(5f, 2.5f, 0.5f), Vector3.Right, out hit));
        Near(new Vector3(10f, 2.5f, 0.5f), hit.Point);
        Near(Vector3.Left, hit.Normal);
        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(15f, 2.5f, 0.5f), Vector3.Left, out _));

        parent.Transform.Rotation = Quaternion.Identity;
        // Scaling by 3 stretches the half-width from 1 to 3, so x = 12.5 and z = 2.5 lie on the
        // sheet only if the scale is applied.
        go.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(12.5f, 5, 2.5f), Vector3.Down, out hit));
        Near(new Vector3(12.5f, 2f, 2.5f), hit.Point);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_answers_rays_where_it_is_placed_and_the_template_does_not()
    {
        var template = MeshObject("template", TestMeshes.Sphere(0.5f), Layers.Target, Vector3.Zero);
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        copy.SetActive(true);

        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.Down, out _));
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(5f, 3f, 0f), Vector3.Down, out var hit));
        Assert.Same(copy.GetComponent<MeshCollider>(), hit.Collider);
        // MeshObject gives the mesh to the filter alone, so this also shows that the collider
        // takes its mesh from there, and that copying shares the mesh instance.
        Assert.Same(template.GetComponent<MeshFilter>()!.SharedMesh, copy.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void A_collider_added_before_its_mesh_has_geometry_picks_it_up_when_filled()
    {
        // The order the tube uses: empty mesh into the filter, collider added, mesh filled later.
        var go = new GameObject("tube");
        var mesh = new Mesh();
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshCollider>();
        // Querying while the mesh is empty matters: the later hit then proves that the collider
        // looks at the mesh again after having found nothing in it.
        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.Down, out _));

        var filled = TestMeshes.Quad(1f);
        mesh.Vertices = filled.Vertices;
        mesh.Triangles = filled.Triangles;
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.Down, out _));
    }
}
