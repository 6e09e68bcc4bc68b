/*
 * Pins down the geometry of box, capsule and sphere colliders by casting rays at hand-computed
 * positions, and checks which property values are refused. Each test creates its objects in the
 * scene that SceneTest has made active, sets the shape, and queries at once without stepping the
 * simulation.
 */
namespace Filament.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class PrimitiveColliderTests : SceneTest
{
    [Fact]
    public void Box_centre_size_and_scale_place_its_faces()
    {
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var box = go.AddComponent<BoxCollider>();
        // Centre and size are both in local units, so the scale of 2 moves the centre to x = 2 and
        // doubles the edges to 2.
        box.Center = new Vector3(1f, 0f, 0f);
        box.Size = new Vector3(1f, 1f, 1f);

        // World box: x 1..3, y −1..1, z 9..11.
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(2f, 0f, 0f), Vector3.Forward, out var hit));
        Assert.Equal(9f, hit.Distance, 1e-3f);
        Near(Vector3.Back, hit.Normal);
        // A primitive has no triangles, so its hits carry −1 instead of an index.
        Assert.Equal(-1, hit.TriangleIndex);
        // x = 0.5 is just outside the true box. It would be hit if the centre were left unscaled,
        // since the box would then span x 0 to 2.
        Assert.False(global::Filament.Engine.Physics.Raycast(new Vector3(0.5f, 0f, 0f), Vector3.Forward, out _));
        var b = box.Bounds;
        Near(new Vector3(1f, -1f, 9f), b.Min, 0.05f);
        Near(new Vector3(3f, 1f, 11f), b.Max, 0.05f);
    }

    /// <summary>
    /// Height includes the round ends: 3 gives a reach of 1.5 along the axis, against a radius of
    /// 0.5 across it. A ray at 1.4 therefore separates the right axis from the other two.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4f, 0f, true)]  // along X: reaches out to x = ±1.5
    [InlineData(0, 0f, 1.4f, false)]
    [InlineData(1, 0f, 1.4f, true)]  // along Y
    [InlineData(2, 0f, 1.4f, false)]
    public void A_capsule_lies_along_its_direction_axis(int direction, float x, float y, bool expected)
    {
        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        Assert.Equal(expected, global::Filament.Engine.Physics.Raycast(new Vector3(x, y, -5f), Vector3.Forward, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_solid_collider_does_not_hit_it()
    {
        new GameObject("ball").AddComponent<SphereCollider>().Radius = 1f;
        // The same ball is missed from its centre but hit from y = −3, where the surface is 3 − 1
        // = 2 away.
        Assert.False(global::Filament.Engine.Physics.Raycast(Vector3.Zero, Vector3.Up, out _));
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(0f, -3f, 0f), Vector3.Up, out var hit));
        Assert.Equal(2f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Sizes_that_are_not_positive_are_refused()
    {
        var go = new GameObject("shapes");
        // One zero component is enough for the whole size to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<SphereCollider>().Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<CapsuleCollider>().Direction = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<Rigidbody>().Mass = 0f);
    }
}
