/*
 * Runs the physics simulation and checks how bodies move: under gravity, at rest on a floor,
 * drifting, held kinematic, teleported by code and falling through a trigger. A test builds
 * objects with colliders and a Rigidbody, advances the scene with RunFor or Tick, and then reads
 * positions and velocities. Results are compared with ranges, because stepping and contacts do not
 * land on exact values. The gravity test also runs a second scene beside the one from SceneTest.
 */
namespace Filament.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class RigidbodyTests : SceneTest
{
    public enum FloorKind { MeshSheet, Box }

    /// <summary>
    /// Both kinds put the walkable surface at y = 0: the box is 1 high and centred at −0.5. Tests
    /// can thus expect the same resting height from either.
    /// </summary>
    private GameObject Floor(FloorKind kind)
    {
        if (kind == FloorKind.MeshSheet) return MeshObject("floor", TestMeshes.Quad(20f), Layers.Default, Vector3.Zero);
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return floor;
    }

    [Fact]
    public void Each_scene_s_bodies_and_particles_fall_under_that_scene_s_own_gravity()
    {
        static (Rigidbody Body, ParticleSystem Sparks) Drop(Scene scene)
        {
            // New objects go to the active scene, so it has to be switched before they are
            // created. The switch outlasts the call, and the gravity check after the second drop
            // relies on that.
            Scene.Active = scene;
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(0f, 10f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
            sparks.Gravity = 1f;
            // With no starting speed, a particle's velocity comes from gravity alone.
            sparks.StartSpeed = 0f;
            return (ball.AddComponent<Rigidbody>(), sparks);
        }

        // SceneTest unloads only its own scene, so this one is wrapped to be unloaded when the
        // test ends, even on a failed assertion.
        using var moon = new SceneScope(new Scene("moon") { RethrowExceptions = true, Gravity = new Vector3(0f, -1.62f, 0f) });
        var (earthBall, earthSparks) = Drop(Scene);
        var (moonBall, moonSparks) = Drop(moon.Scene);
        // The static face reads and writes the active scene's.
        Assert.Equal(moon.Scene.Gravity, global::Filament.Engine.Physics.Gravity);
        // The static setter writes to the active scene, so this scene must be active again first;
        // otherwise the −5 would go to the moon.
        Scene.Active = Scene;
        global::Filament.Engine.Physics.Gravity = new Vector3(0f, -5f, 0f);

        Scene.RunFor(0.5f);
        // The other scene is active while the moon runs, so a body that read the active gravity
        // would end near −2.5 instead of −1.62 × 0.5 = −0.81.
        moon.Scene.RunFor(0.5f);

        Assert.Equal(-1.62f, moon.Scene.Gravity.Y);
        Assert.Equal(-5f, Scene.Gravity.Y);
        Assert.InRange(earthBall.Velocity.Y, -2.7f, -2.3f);
        Assert.InRange(moonBall.Velocity.Y, -0.9f, -0.7f);
        // Emitting only after the run means that each particle has lived through just the one tick
        // of 0.5 that follows, giving −2.5 and −0.81.
        earthSparks.Emit(1);
        moonSparks.Emit(1);
        Scene.Tick(0.5f);
        moon.Scene.Tick(0.5f);
        Assert.Equal(-5f * 0.5f, earthSparks.Particles[0].Velocity.Y, 0.01f);
        Assert.Equal(-1.62f * 0.5f, moonSparks.Particles[0].Velocity.Y, 0.01f);
    }

    private sealed class SceneScope(Scene scene) : IDisposable
    {
        public Scene Scene { get; } = scene;
        public void Dispose() => Scene.Unload();
    }

    [Theory]
    [InlineData(FloorKind.MeshSheet)]
    [InlineData(FloorKind.Box)]
    public void A_convex_body_falls_onto_the_floor_and_comes_to_rest_on_it(FloorKind kind)
    {
        Floor(kind);
        // The cube's mesh sits above its object's origin, so its centre of mass is off the origin:
        // the body has to be shifted for the cube to land on its base rather than sink into the floor.
        var cube = new GameObject("cube");
        cube.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        // The base is at local y = 0 and the middle at 0.25, so a cube resting properly has its
        // origin at floor height.
        cube.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Box(new Vector3(-0.25f, 0f, -0.25f), new Vector3(0.25f, 0.5f, 0.25f));
        cube.AddComponent<MeshCollider>().Convex = true;
        var body = cube.AddComponent<Rigidbody>();
        body.Mass = 2f;

        Scene.RunFor(0.5f);
        // Checked first so that a body that never moved is told apart from one that settled
        // wrongly.
        Assert.True(cube.Transform.Position.Y < 2f, $"still at {cube.Transform.Position}");

        Scene.RunFor(4f);
        var p = cube.Transform.Position;
        // Leaving out the centre-of-mass shift would put the cube 0.25 off, far beyond the 0.03
        // allowed.
        Assert.InRange(p.Y, -0.03f, 0.03f);
        Assert.InRange(p.X, 0.2f, 0.4f);
        Assert.True(body.Velocity.Magnitude < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(Quaternion.Angle(Quaternion.Identity, cube.Transform.Rotation) < 2f, $"tipped to {cube.Transform.EulerAngles}");
    }

    [Fact]
    public void A_body_without_gravity_keeps_its_velocity_and_a_kinematic_body_stays_where_code_puts_it()
    {
        var drifting = new GameObject("drifting");
        drifting.AddComponent<SphereCollider>();
        var body = drifting.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);

        var held = new GameObject("held");
        held.Transform.Position = new Vector3(0f, 10f, 0f);
        held.AddComponent<BoxCollider>();
        held.AddComponent<Rigidbody>().IsKinematic = true;

        Scene.RunFor(1f);
        // A speed of 1 for one second gives x = 1, and a steady height shows that gravity is off.
        Assert.InRange(drifting.Transform.Position.X, 0.95f, 1.05f);
        Assert.InRange(drifting.Transform.Position.Y, -0.01f, 0.01f);
        Near(new Vector3(0f, 10f, 0f), held.Transform.Position);

        // A kinematic body must take the new position and keep it through further steps, neither
        // falling nor being pulled back to the old one.
        held.Transform.Position = new Vector3(5f, 10f, 0f);
        Scene.RunFor(0.2f);
        Near(new Vector3(5f, 10f, 0f), held.Transform.Position);
    }

    [Fact]
    public void Moving_a_falling_body_from_code_teleports_it()
    {
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        // The ball has to be falling already, so that the move is made against a body with its own
        // position and speed in the simulation.
        Scene.RunFor(0.5f);

        ball.Transform.Position = new Vector3(10f, 20f, 0f);
        Scene.Tick(1f / 60f);
        // The range leaves room for one step of continued fall: at 5 units a second, a tick of
        // 1/60 covers about 0.08.
        Assert.InRange(ball.Transform.Position.Y, 19.5f, 20f);
        Assert.InRange(ball.Transform.Position.X, 9.99f, 10.01f);
    }

    [Fact]
    public void A_trigger_is_hit_by_rays_but_bodies_fall_through_it()
    {
        var floor = Floor(FloorKind.Box);
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();

        // Cast at x = 3 to pass clear of the ball above x = 0 and reach the floor.
        Assert.True(global::Filament.Engine.Physics.Raycast(new Vector3(3f, 5f, 0f), Vector3.Down, out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Scene.RunFor(1.5f);
        // The floor's underside is at y = −1, so below −2 the ball, with its radius of 0.25, is
        // entirely through.
        Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position}");
    }
}
