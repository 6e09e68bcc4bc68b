using System.Collections;

namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests : SceneTest
{
    private sealed class JournalRenderer : ISceneRenderer
    {
        public void Render(Scene scene) => Recorder.Journal.Add("render");
    }

    /// <summary>
    /// Writes the position of Moved at two points in the frame, so a change made between Update and
    /// LateUpdate shows up in the journal text.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Transform? Moved;
        protected override void Update()
        {
            Recorder.Journal.Add($"Update x={Moved!.Position.X:0.00}");
            // Starts the coroutine and the tween in the first frame only; later updates would
            // otherwise start them again.
            if (Time.FrameCount == 1)
            {
                StartCoroutine(AtEnd());
                // The tween lasts 0.1 s, the same as the single tick in the test, so it begins and
                // completes within that frame.
                Moved.MoveXTo(1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => Recorder.Journal.Add("tween done"));
            }
        }

        protected override void LateUpdate() => Recorder.Journal.Add($"LateUpdate x={Moved!.Position.X:0.00}");

        private static IEnumerator AtEnd()
        {
            yield return new WaitForEndOfFrame();
            Recorder.Journal.Add("end of frame");
        }
    }

    [Fact]
    public void Update_runs_before_tweens_which_run_before_late_update_then_render_then_end_of_frame()
    {
        Recorder.Journal.Clear();
        Scene.Renderer = new JournalRenderer();
        var moved = new GameObject("moved").Transform;
        // Moved can be set after AddComponent returns because Probe first reads it in Update,
        // which waits for the tick.
        new GameObject("probe").AddComponent<Probe>().Moved = moved;

        Scene.Tick(0.1f);

        // Update still sees 0.00 because the tween steps after it; the full 0.1 s then takes x to
        // 1.00 before LateUpdate reads it.
        Assert.Equal(new[] { "Update x=0.00", "tween done", "LateUpdate x=1.00", "render", "end of frame" }, Recorder.Journal);
    }

    [Fact]
    public void Awake_and_enable_run_at_creation_and_start_once_before_the_first_update()
    {
        Recorder.Journal.Clear();
        new GameObject("a").AddComponent<Recorder>().Label = "a";
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal); // the label is set after AddComponent returns

        Recorder.Journal.Clear();
        Scene.Run(2, Dt);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_shown_and_hooks_follow_the_hierarchy()
    {
        Recorder.Journal.Clear();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Awake has not run yet under the hidden parent, so the label is in place in time and the
        // journal says c.Awake, not r.Awake.
        r.Label = "c";
        Scene.Run(1, Dt);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Scene.Run(1, Dt);
        parent.SetActive(false);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void A_hook_that_shows_or_hides_another_object_leaves_the_rest_of_its_own_object_their_hooks()
    {
        var other = new GameObject("other");
        other.SetActive(false);
        other.AddComponent<Recorder>().Label = "o";
        var host = new GameObject("host");
        host.SetActive(false);
        // Follower is added before the Recorder, so its hooks run first: showing host wakes other
        // in the middle of host's own activation, and h.Awake and h.OnEnable must still follow.
        host.AddComponent<Follower>().Other = other;
        host.AddComponent<Recorder>().Label = "h";
        Recorder.Journal.Clear();

        host.SetActive(true);
        host.SetActive(false);

        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "h.Awake", "h.OnEnable", "o.OnDisable", "h.OnDisable" }, Recorder.Journal);
    }

    // Shows and hides another object along with its own.
    private sealed class Follower : Behaviour
    {
        public GameObject? Other;
        protected override void OnEnable() => Other!.SetActive(true);
        protected override void OnDisable() => Other!.SetActive(false);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var victim = new GameObject("victim");
        var child = new GameObject("child");
        child.Transform.SetParent(victim.Transform);
        // The recorder sits on the child while the parent is destroyed, so its OnDisable and
        // OnDestroy entries prove that destruction reaches down the hierarchy.
        var r = child.AddComponent<Recorder>();
        r.Label = "v";
        Scene.Run(1, Dt);

        Recorder.Journal.Clear();
        EngineObject.Destroy(victim);
        Assert.True(victim != null, "a destroyed object still exists until the frame ends");
        Assert.Same(victim, Scene.Find("victim"));

        Scene.Tick(Dt);
        // The variable still holds its reference; it equals null because the engine's own
        // comparison treats a destroyed object as null. The bool conversion on the next line
        // follows the same rule.
        Assert.True(victim == null);
        Assert.False(child);
        Assert.Null(Scene.Find("victim"));
        Assert.Equal(new[] { "v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_much_game_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.25f);
        // Two steps of 0.1 s make 0.2 s, short of the 0.25 s delay; the third reaches 0.3 s and
        // the object goes.
        Scene.Run(2, Dt);
        Assert.True(go != null);
        Scene.Tick(Dt);
        Assert.True(go == null);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        // SceneTest turns rethrowing on, which would end this test at the throw; with it off the
        // scene logs the exception and counts it.
        Scene.RethrowExceptions = false;
        Recorder.Journal.Clear();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>().Label = "g";
        using var log = Log.Capture();

        Scene.Tick(Dt);

        Assert.Contains("g.Update", Recorder.Journal);
        Assert.Contains(log.Errors, e => e.Text.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1, Scene.ExceptionCount);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
