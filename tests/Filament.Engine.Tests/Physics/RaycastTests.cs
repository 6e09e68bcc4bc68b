/*
 * Covers what a raycast reports and what makes it miss: distance, point, normal, layer mask,
 * range, facing, and whether the collider is enabled and its object active. Most tests aim at the
 * sphere from Ball, starting 3 units from its centre, so its surface is met at 2.5. Queries follow
 * changes to the scene directly; only destruction is given a tick first.
 */
namespace Filament.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class RaycastTests : SceneTest
{
    /// <summary>
    /// Being away from the origin, the centre exposes any result left in local instead of world
    /// coordinates.
    /// </summary>
    private static readonly Vector3 Centre = new(1f, 2f, 3f);
    private const float Radius = 0.5f;

    /// <summary>
    /// The grid is finer than Sphere's default, 48 by 64 against 24 by 32, which keeps the flat
    /// facets within about 0.001 of the true surface.
    /// </summary>
    private GameObject Ball() => MeshObject("ball", TestMeshes.Sphere(Radius, 48, 64), Layers.Target, Centre);

    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(0, 0, 1),
        new Vector3(0, -1, 0),
        new Vector3(1, 0.3f, -0.2f),
        new Vector3(-0.4f, 0.8f, 0.1f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_ray_at_a_sphere_on_Target_lands_on_its_surface_with_the_outward_normal(Vector3 direction)
    {
        var ball = Ball();
        // Some directions are not of unit length. Normalizing makes the start exactly 3 from the
        // centre, so the expected distance is 3 − 0.5 = 2.5 for each of them.
        var dir = direction.Normalized;
        var origin = Centre - dir * 3f;

        Assert.True(global::Filament.Engine.Physics.Raycast(origin, dir, out var hit, 100f, Layers.GetMask("Target")));

        // The tessellated sphere lies slightly inside the true one; 0.01 allows for that.
        Assert.Equal(3f - Radius, hit.Distance, 0.01f);
        Assert.True(Vector3.Distance(Centre - dir * Radius, hit.Point) < 0.01f, $"hit at {hit.Point}");
        Assert.True(Vector3.Dot(hit.Normal, -dir) > 0.99f, $"normal {hit.Normal}");
        Assert.Equal(1f, hit.Normal.Magnitude, 1e-4f);
        Assert.Same(ball.GetComponent<MeshCollider>(), hit.Collider);
        Assert.Same(ball.Transform, hit.Transform);
        // On a mesh the index names a real triangle, so it must lie between 0 and the count less
        // one.
        Assert.InRange(hit.TriangleIndex, 0, ball.GetComponent<MeshFilter>()!.SharedMesh!.TriangleCount - 1);
        // Point and distance must describe the same place along the ray, to a tighter tolerance
        // than the sphere's shape allows above.
        Near(origin + dir * hit.Distance, hit.Point);
    }

    [Theory]
    [InlineData("Default", 100f, false)]
    [InlineData("UI", 100f, false)]
    [InlineData("Target", 2.4f, false)] // stops 0.1 short of the surface
    [InlineData("Target", 2.6f, true)]
    public void Layer_masks_and_maximum_distance_decide_what_is_hit(string layer, float maxDistance, bool expected)
    {
        Ball();
        // The surface is 2.5 away, so 2.4 falls short and 2.6 reaches. The first two layers are
        // well in range and miss through the mask alone.
        var hitSomething = global::Filament.Engine.Physics.Raycast(Centre - new Vector3(0, 0, 3f), Vector3.Forward, out _, maxDistance, Layers.GetMask(layer));
        Assert.Equal(expected, hitSomething);
    }

    [Fact]
    public void A_ray_from_inside_a_closed_mesh_passes_out_through_the_back_faces()
    {
        Ball();
        // The wall is 0.5 away, within the range of 10, and the mask lets all layers through,
        // which leaves the facing of the triangles as the reason for the miss.
        Assert.False(global::Filament.Engine.Physics.Raycast(Centre, Vector3.Right, out _, 10f, Layers.Everything));
    }

    [Fact]
    public void The_nearest_of_two_meshes_is_hit_and_RaycastAll_lists_both_in_order()
    {
        // The far sphere is created first, so results in creation order would fail both checks
        // below. Its surface is 4.5 from the ray's start, the near one's 2.5.
        var far = MeshObject("far", TestMeshes.Sphere(Radius), Layers.Target, Centre + new Vector3(0, 0, 2f));
        var near = Ball();
        var origin = Centre - new Vector3(0, 0, 3f);

        Assert.True(global::Filament.Engine.Physics.Raycast(origin, Vector3.Forward, out var hit));
        Assert.Same(near.GetComponent<Collider>(), hit.Collider);

        var all = global::Filament.Engine.Physics.RaycastAll(new Ray(origin, Vector3.Forward));
        Assert.Equal(["ball", "far"], all.Select(h => h.Collider!.Name));
        Assert.True(all[0].Distance < all[1].Distance);
        _ = far;
    }

    [Fact]
    public void A_collider_leaves_the_world_when_disabled_hidden_or_destroyed_and_returns_when_enabled()
    {
        var ball = Ball();
        var collider = ball.GetComponent<MeshCollider>()!;
        // Casts anew at each call, so the answers below reflect the state at that moment.
        bool Hits() => global::Filament.Engine.Physics.Raycast(Centre - new Vector3(0, 0, 3f), Vector3.Forward, out _);

        Assert.True(Hits());
        collider.Enabled = false;
        Assert.False(Hits());
        collider.Enabled = true;
        Assert.True(Hits());
        ball.SetActive(false);
        Assert.False(Hits());
        ball.SetActive(true);
        Assert.True(Hits());
        EngineObject.Destroy(ball);
        // The check comes after a tick, so the test promises that a destroyed collider is gone by
        // then, not straight after Destroy.
        Scene.Tick(1f / 60f);
        Assert.False(Hits());
    }

    [Fact]
    public void The_layer_is_read_at_each_query()
    {
        var ball = Ball();
        var origin = Centre - new Vector3(0, 0, 3f);
        Assert.True(global::Filament.Engine.Physics.Raycast(origin, Vector3.Forward, out _, 10f, 1 << Layers.Target));
        // Only the object's layer changes; the collider is not touched or re-enabled, yet the same
        // mask must now exclude it.
        ball.Layer = Layers.Default;
        Assert.False(global::Filament.Engine.Physics.Raycast(origin, Vector3.Forward, out _, 10f, 1 << Layers.Target));
    }

    [Fact]
    public void A_sheet_is_hit_from_its_front_only()
    {
        MeshObject("floor", TestMeshes.Quad(4f), Layers.Default, Vector3.Zero);
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(0.3f, 5f, 0.2f), Vector3.Down, out var hit));
        Near(new Vector3(0.3f, 0f, 0.2f), hit.Point);
        Near(Vector3.Up, hit.Normal);
        // From below, the ray travels with the sheet's normal and meets its back.
        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(0.3f, -5f, 0.2f), Vector3.Up, out _));
    }

    [Fact]
    public void A_ray_with_no_direction_or_no_colliders_misses()
    {
        // This cast has to precede Ball, while the scene is still empty. The next one has a sphere
        // in place, so only its zero direction can make it miss.
        Assert.False(global::Filament.Engine.Physics.Raycast(Vector3.Zero, Vector3.Forward, out _));
        Ball();
        Assert.False(global::Filament.Engine.Physics.Raycast(Centre - new Vector3(0, 0, 3f), Vector3.Zero, out _));
    }
}
