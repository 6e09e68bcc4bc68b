/*
 * Checks particle emission, the animator, line widths and animation curves by stepping a test
 * scene and comparing numbers worked out by hand. The particle and animator tests build objects,
 * advance time through the inherited Scene and then read the component's state, so the length and
 * number of steps matter. The line and curve tests need no time and query their objects directly.
 */
using Filament.Engine.Tests.Physics;

namespace Filament.Engine.Tests.Rendering;

[Collection(PhysicsCollection.Name)]
public sealed class EffectsTests : SceneTest
{
    /// <summary>
    /// Turns the object's forward to world up, so a start speed of 2 becomes velocity (0, 2, 0).
    /// Variation and cone angle are zero to make the flight predictable, and the emission rate is
    /// zero so that a test gets only the particles it asks for.
    /// </summary>
    private ParticleSystem Fountain()
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.Rotation = Quaternion.LookRotation(Vector3.Up);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Variation = 0f;
        ps.ConeAngle = 0f;
        ps.StartSpeed = 2f;
        ps.StartLifetime = 1f;
        ps.EmissionRate = 0f;
        ps.Duration = 1f;
        ps.Loop = false;
        return ps;
    }

    [Fact]
    public void A_burst_is_thrown_when_played_flies_along_forward_falls_and_dies_after_its_lifetime()
    {
        var ps = Fountain();
        ps.Burst = 12;
        ps.Gravity = 1f;
        Scene.RunFor(0.2f);
        Assert.Equal(0, ps.ParticleCount); // waits for Play

        ps.Play();
        Scene.Tick(0.05f);
        Assert.Equal(12, ps.ParticleCount);
        // Brings the age to 0.5 s: one tick of 0.05 s above, then 0.45 s here. The ideal height is
        // 1 + 1 − 1.23 ≈ 0.77, and the wide range below leaves room for the error of stepwise
        // integration.
        Scene.RunFor(0.45f, 0.05f);
        var p = ps.Particles[0];
        // After 0.5 s: up by 2·0.5 − ½·9.81·0.5² (less the one step it was still at rest).
        Assert.InRange(p.Position.Y, 1f + 0.6f - 1.3f, 1f + 1f);
        Assert.True(p.Velocity.Y < 2f);
        Assert.True(p.Color.A < 1f);

        // The age is now 1.1 s, past the 1 s lifetime, and the 1 s non-looping duration is over
        // too, so the system has nothing left to emit.
        Scene.RunFor(0.6f, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_rate_emits_that_many_per_second_and_stop_keeps_or_clears_what_flies()
    {
        var ps = Fountain();
        ps.EmissionRate = 20f;
        // Outlives the whole test, so the count equals what was emitted: 20 per second for 1 s,
        // give or take one at the step boundary.
        ps.StartLifetime = 10f;
        ps.Duration = 10f;
        ps.Play();
        Scene.RunFor(1f, 0.05f);
        Assert.InRange(ps.ParticleCount, 19, 21);

        ps.Stop();
        // Half a second of further emission would add about 10, so an unchanged range proves that
        // Stop ended it.
        Scene.RunFor(0.5f, 0.05f);
        Assert.InRange(ps.ParticleCount, 19, 21);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_animator_plays_states_by_name_and_poses_the_hierarchy_under_it()
    {
        var figure = new GameObject("figure");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(figure.Transform, false);
        var animator = figure.AddComponent<Animator>();
        // The clip's time is written straight into the pose, so the arm's height or angle reveals
        // which time the animator sampled.
        animator.AddClip("idle", new AnimationClip("idle", (root, t) => root.Find("arm")!.LocalPosition = new Vector3(0f, t, 0f), 1f));
        animator.AddClip("wave", new AnimationClip("wave", (root, t) => root.Find("arm")!.LocalEulerAngles = new Vector3(0f, 0f, 90f * t), 0.5f, loop: false));

        Scene.RunFor(0.25f, 0.05f);
        Assert.Equal("idle", animator.CurrentState); // the first state plays by default
        Assert.InRange(arm.Transform.LocalPosition.Y, 0.15f, 0.26f);
        Scene.RunFor(1f, 0.05f);
        Assert.True(arm.Transform.LocalPosition.Y < 1f, "the idle loop wraps around");

        animator.Play("wave");
        // Runs well past the 0.5 s clip. Since it does not loop, sampling stays at t = 0.5, which
        // gives 90 · 0.5 = 45 degrees.
        Scene.RunFor(2f, 0.05f);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 0.01f); // held at its last pose
        Assert.False(animator.IsPlaying("wave"));

        using var log = Log.Capture();
        // An unknown state name leaves the current state alone and is reported in the log by name.
        animator.Play("dance9");
        Assert.Equal("wave", animator.CurrentState);
        Assert.Contains(log.Texts, t => t.Contains("dance9"));
    }

    [Fact]
    public void A_line_takes_its_width_from_the_curve_when_it_has_keys()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.StartWidth = 0.2f;
        line.EndWidth = 0.4f;
        Assert.Equal(0.3f, line.WidthAt(0.5f), 1e-5f);

        // Once the curve has keys, StartWidth and EndWidth no longer count: the curve gives 0.5 at
        // the middle, times the multiplier 0.5, makes 0.25.
        line.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        line.WidthMultiplier = 0.5f;
        Assert.Equal(0.25f, line.WidthAt(0.5f), 1e-5f);

        line.PositionCount = 2;
        line.SetPosition(1, Vector3.Up);
        Assert.Equal(Vector3.Up, line.GetPosition(1));
        Assert.Throws<IndexOutOfRangeException>(() => line.SetPosition(2, Vector3.Up));
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)] // flat tangents: the middle of an ease is halfway
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    public void A_curve_holds_its_end_values_and_eases_between_keys(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 2f, 1f, 4f);
        Assert.Equal(expected, curve.Evaluate(t), 1e-5f);
    }
}
