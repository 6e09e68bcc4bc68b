/*
 * Checks when coroutines and delayed calls resume, and what ends them. Host supplies the routines:
 * Waits writes the scene time at each stage into Log, and Forever counts its resumptions in Ticks.
 * The tests start routines on a Host, advance the scene frame by frame, and compare the log or
 * count with what the frames should have produced. RunningCount then shows whether stopped
 * routines have also left the scene's running list.
 */
using System.Collections;

namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class CoroutineTests : SceneTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public int Ticks;

        public IEnumerator Waits()
        {
            Log.Add($"begin {Time.Now:0.0}");
            yield return null;
            Log.Add($"next frame {Time.Now:0.0}");
            yield return new WaitForSeconds(0.3f);
            Log.Add($"after wait {Time.Now:0.0}");
            // Yielding another enumerator runs it to its end before this routine goes on.
            yield return Inner();
            Log.Add($"after nested {Time.Now:0.0}");
        }

        private IEnumerator Inner()
        {
            Log.Add($"inner {Time.Now:0.0}");
            yield return new WaitForSeconds(0.2f);
            Log.Add($"inner done {Time.Now:0.0}");
        }

        /// <summary>
        /// Adds one when started and one for each later frame, so a standing count means the
        /// routine is no longer resumed.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true) { Ticks++; yield return null; }
        }

        /// <summary>
        /// Reached by name through Invoke, so renaming it means changing the strings in the test as
        /// well.
        /// </summary>
        private void Ping() => Log.Add($"ping {Time.Now:0.0}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_on_time()
    {
        var host = new GameObject("host").AddComponent<Host>();
        host.StartCoroutine(host.Waits());
        // No frame has run yet, so this entry was written inside StartCoroutine itself.
        Assert.Equal(new[] { "begin 0.0" }, host.Log);

        Scene.Run(8, Dt);

        // Frames are 0.1 apart: resumed at 0.1, plus 0.3 gives 0.4, where the inner routine starts
        // without losing a frame; plus 0.2 gives 0.6, where the outer one goes on in that same
        // frame.
        Assert.Equal(new[] { "begin 0.0", "next frame 0.1", "after wait 0.4", "inner 0.4", "inner done 0.6", "after nested 0.6" }, host.Log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    public void A_routine_stops_with_its_object(string how)
    {
        var host = new GameObject("host").AddComponent<Host>();
        host.StartCoroutine(host.Forever());
        Scene.Run(3, Dt);

        // A destroyed object goes at the end of the frame, so its routine still runs in that frame.
        if (how == "destroy") { EngineObject.Destroy(host.GameObject); Scene.Tick(Dt); }
        else host.GameObject.SetActive(false);
        // Read after the extra frame in the destroy case, so that frame's last resumption is
        // already counted.
        var before = host.Ticks;
        Scene.Run(3, Dt);

        Assert.Equal(before, host.Ticks);
        Assert.Equal(0, Scene.Coroutines.RunningCount);
    }

    [Fact]
    public void Hiding_an_object_stops_all_its_routines_and_only_those()
    {
        // Routines of the hidden object sit between and around the others' in the running list.
        var kept = new GameObject("kept").AddComponent<Host>();
        var hidden = new GameObject("hidden").AddComponent<Host>();
        // The starts are interleaved as hidden, kept, hidden, hidden, kept. The two neighbouring
        // hidden ones would expose a removal loop that skips the entry after the one it removes.
        hidden.StartCoroutine(hidden.Forever());
        kept.StartCoroutine(kept.Forever());
        hidden.StartCoroutine(hidden.Forever());
        hidden.StartCoroutine(hidden.Forever());
        kept.StartCoroutine(kept.Forever());
        Scene.Run(2, Dt);

        hidden.GameObject.SetActive(false);
        var hiddenTicks = hidden.Ticks;
        var keptTicks = kept.Ticks;
        Scene.Run(3, Dt);

        Assert.Equal(hiddenTicks, hidden.Ticks);
        // Two kept routines resumed in each of three frames add 6.
        Assert.Equal(keptTicks + 2 * 3, kept.Ticks);
        Assert.Equal(2, Scene.Coroutines.RunningCount);
    }

    [Fact]
    public void Delayed_calls_run_once_when_due_and_can_be_cancelled()
    {
        var host = new GameObject("host").AddComponent<Host>();
        host.Invoke("Ping", 0.25f);
        Scene.Run(5, Dt);
        // Due at 0.25, between the frames at 0.2 and 0.3, so it runs in the later one. The frames
        // up to 0.5 would show a repeated call as a second entry.
        Assert.Equal(new[] { "ping 0.3" }, host.Log);

        host.Invoke("Ping", 0.1f);
        // Cancelled before any frame runs; the single entry checked below is the one from the
        // first call.
        host.CancelInvoke("Ping");
        Scene.Run(3, Dt);
        Assert.Single(host.Log);
    }

    [Fact]
    public void Waiting_for_the_end_of_frame_twice_spans_two_frames()
    {
        var frames = new List<int>();
        var host = new GameObject("host").AddComponent<Host>();
        host.StartCoroutine(TwoEnds());
        Scene.Run(3, Dt);
        // The second wait begins at the end of frame 1 and must hold until the end of frame 2;
        // resuming at once would record 1 twice.
        Assert.Equal(new[] { 1, 2 }, frames);

        IEnumerator TwoEnds()
        {
            yield return new WaitForEndOfFrame();
            frames.Add(Time.FrameCount);
            yield return new WaitForEndOfFrame();
            frames.Add(Time.FrameCount);
        }
    }
}
