/*
 * Runs FrameDriver against headless or scripted hosts and checks its time steps, frame budget,
 * settings saves, quitting, scene switches and hidden windows. The run tests hand a Scene to Run
 * with a maxFrames limit, and most pass an afterFrame callback that acts on a chosen frame or
 * records what it sees. Frame numbers start at 1. The settings store, the quit state and the
 * active scene are static, so the class sits in a non-parallel collection and resets the first two
 * around each test.
 */
using Filament.Content;
using Filament.Engine;

namespace Filament.Smoke.Tests;

/// <summary>
/// A test class that touches static engine state has to join this collection: its classes run one
/// after another, and not beside other collections.
/// </summary>
[CollectionDefinition(nameof(StaticsCollection), DisableParallelization = true)]
public sealed class StaticsCollection;

[Collection(nameof(StaticsCollection))]
public sealed class FrameDriverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, and this initialiser runs before the constructor body,
    /// so it holds the store from before the test swapped in its own.
    /// </summary>
    private readonly ISettingsStore _savedStore = Prefs.Store;

    public FrameDriverTests()
    {
        Application.ResetQuit();
    }

    public void Dispose()
    {
        Prefs.Store = _savedStore;
        Application.ResetQuit();
    }

    /// <summary>
    /// Infinity must give 0, not the cap: a plain Math.Min against MaxDeltaTime would fail that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, FrameDriver.MaxDeltaTime)] // a stall or a minimise
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, 0f)]                    // a clock that went backwards
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void StepsAreClampedSoGameTimeNeverJumps(float raw, float expected) =>
        Assert.Equal(expected, FrameDriver.ClampDelta(raw));

    [Fact]
    public void RunsTheFrameBudgetInFixedHeadlessSteps()
    {
        var scene = new Scene("budget");
        new FrameDriver(new HeadlessHost(), new SceneOptions()).Run(scene, maxFrames: 30);
        Assert.Equal(30, scene.Clock.FrameCount);
        // 30 frames in 0.5 s means steps of 1/60 s; four decimals leave room for rounding in the
        // sum.
        Assert.Equal(0.5, scene.Clock.NowPrecise, 4);
    }

    [Fact]
    public void ChangedSettingsAreStoredAfterTheFrameThatChangedThem()
    {
        var store = new CountingStore();
        Prefs.Store = store;
        var scene = new Scene("prefs");
        var savesSeen = new List<int>();
        new FrameDriver(new HeadlessHost(), new SceneOptions()).Run(scene, maxFrames: 4, afterFrame: (_, frame) =>
        {
            // Recorded before the change below, so frame 2 still reads 0. Frame 3 reads 1, and
            // frame 4 stays at 1 because nothing changed again.
            savesSeen.Add(store.Saves);
            if (frame == 2) Prefs.SetInt("coins", 5); // changed between frames 2 and 3: stored after frame 3
            return true;
        });
        Assert.Equal([0, 0, 1, 1], savesSeen);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void QuitEndsTheRunAfterTheCurrentFrame()
    {
        var scene = new Scene("quit");
        new FrameDriver(new HeadlessHost(), new SceneOptions()).Run(scene, maxFrames: 100, afterFrame: (_, frame) =>
        {
            if (frame == 3) Application.Quit(4);
            // Returning true leaves the quit as the only thing that can end the run before frame
            // 100.
            return true;
        });
        Assert.Equal(3, scene.Clock.FrameCount);
        Assert.Equal(4, Application.ExitCode);
    }

    [Fact]
    public void SwitchesHappenBetweenFramesAndUnloadTheOldScene()
    {
        SceneCatalog.Register("driver-test-next", _ => { var s = new Scene("driver-test-next"); Scene.Active = s; return s; });
        var first = new Scene("first");
        // Set before the marker is made, so that the marker belongs to this scene and goes when it
        // is unloaded.
        Scene.Active = first;
        var marker = new GameObject("marker");
        var driver = new FrameDriver(new HeadlessHost(), new SceneOptions());
        var seen = new List<string>();
        driver.Run(first, maxFrames: 4, afterFrame: (scene, frame) =>
        {
            seen.Add(scene.Name);
            if (frame == 2) scene.SwitchTo("driver-test-next");
            return true;
        });
        // The switch asked for in frame 2 shows from frame 3, and the budget of 4 counts on across
        // both scenes.
        Assert.Equal(["first", "first", "driver-test-next", "driver-test-next"], seen);
        // The variable still holds its reference; the engine's own == reports a destroyed object
        // as null, which Assert.Null would not see.
        Assert.True(marker == null);
        Assert.Equal("driver-test-next", driver.Current!.Name);
    }

    [Fact]
    public void UnknownSwitchIsLoggedAndTheSceneGoesOn()
    {
        var first = new Scene("stays");
        using var log = Log.Capture();
        var driver = new FrameDriver(new HeadlessHost(), new SceneOptions());
        driver.Run(first, maxFrames: 3, afterFrame: (scene, frame) =>
        {
            if (frame == 1) scene.SwitchTo("no-such-scene");
            return true;
        });
        Assert.Same(first, driver.Current);
        Assert.Equal(3, first.Clock.FrameCount);
        Assert.Contains(log.Errors, l => l.Text.Contains("no-such-scene"));
    }

    [Fact]
    public void A_hidden_window_draws_nothing_and_its_game_time_stands_still_until_it_shows_again()
    {
        var host = new HidingHost(hideAfterFrame: 3, hiddenWaits: 5);
        var scene = new Scene("hidden");
        var driver = new FrameDriver(host, new SceneOptions());
        driver.Run(scene, maxFrames: 6, afterFrame: (s, _) =>
        {
            host.Log.Add($"frame {s.Clock.FrameCount} at {s.Clock.NowPrecise * 60:0}/60 s");
            return true;
        });
        // The five waits use up none of the six frames and add no time: frame 4 reads 4/60, not
        // 9/60.
        Assert.Equal(
        [
            "begin", "render", "end", "frame 1 at 1/60 s",
            "begin", "render", "end", "frame 2 at 2/60 s",
            "begin", "render", "end", "frame 3 at 3/60 s",
            "wait", "wait", "wait", "wait", "wait",
            "begin", "render", "end", "frame 4 at 4/60 s",
            "begin", "render", "end", "frame 5 at 5/60 s",
            "begin", "render", "end", "frame 6 at 6/60 s",
        ], host.Log);
    }

    /// <summary>A window that is minimised after a number of frames and restored after a number of idle waits.</summary>
    private sealed class HidingHost(int hideAfterFrame, int hiddenWaits) : IFrameHost, ISceneRenderer
    {
        private int _frames;
        private int _waits;

        public List<string> Log { get; } = new();
        /// <summary>
        /// The host is its own renderer, so drawing lands in the same list as begin and end and
        /// their order can be checked.
        /// </summary>
        public ISceneRenderer? Renderer => this;
        public bool CloseRequested => false;
        public float RawDeltaTime => 1f / 60f;
        /// <summary>
        /// While hidden no frame begins, so _frames stays at 3 until the fifth wait turns this
        /// false; the next BeginFrame makes it 4 and the window cannot hide again.
        /// </summary>
        public bool PictureHidden => _frames == hideAfterFrame && _waits < hiddenWaits;
        public void WaitWhileHidden() { _waits++; Log.Add("wait"); }
        public void BeginFrame(Scene scene) { _frames++; Log.Add("begin"); }
        public void EndFrame(Scene scene) => Log.Add("end");
        public void Render(Scene scene) => Log.Add("render");
    }

    private sealed class CountingStore : MemorySettingsStore
    {
        public int Saves { get; private set; }
        public override bool Save() { Saves++; return base.Save(); }
    }
}
