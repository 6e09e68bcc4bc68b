using Filament.Content;
using Filament.Engine;

namespace Filament.Smoke.Tests;

[CollectionDefinition(nameof(StaticsCollection), DisableParallelization = true)]
public sealed class StaticsCollection;

[Collection(nameof(StaticsCollection))]
public sealed class FrameDriverTests : IDisposable
{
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
        Assert.Equal(["first", "first", "driver-test-next", "driver-test-next"], seen);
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

    private sealed class CountingStore : MemorySettingsStore
    {
        public int Saves { get; private set; }
        public override bool Save() { Saves++; return base.Save(); }
    }
}
