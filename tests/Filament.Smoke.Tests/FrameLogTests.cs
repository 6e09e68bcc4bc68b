using System.Diagnostics;
using System.Globalization;
using Filament.Content;
using Filament.Engine;

namespace Filament.Smoke.Tests;

/// <summary>
/// The frame log must put each part of a frame in its own column: a stutter report is only useful if a
/// slow draw reads as drawing and a slow swap as showing. The host here spends known minimum times in
/// each part, so only lower bounds are checked (a loaded machine makes everything slower, never faster).
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class FrameLogTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("filament-frame-log-");

    public FrameLogTests() => Application.ResetQuit();

    public void Dispose()
    {
        Application.ResetQuit();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public void EachFrameGetsARowWithItsPartsInTheirColumns()
    {
        var path = Path.Combine(_folder.FullName, "frames.csv");
        var scene = new Scene("frame log");
        using (var log = FrameLog.Open(path))
        {
            Assert.NotNull(log);
            new FrameDriver(new SlowHost(), new SceneOptions(), log).Run(scene, maxFrames: 8);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        Assert.Equal(9, lines.Length);
        var quickestUpdate = double.MaxValue;
        var previousFrame = 0.0;
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(5, cells.Length);
            Assert.Equal(i - 1, int.Parse(cells[0], CultureInfo.InvariantCulture));
            var (interval, update, render, swap) = (Ms(cells[1]), Ms(cells[2]), Ms(cells[3]), Ms(cells[4]));
            Assert.True(render >= SlowHost.RenderMs && swap >= SlowHost.SwapMs && update >= 0, $"row {lines[i]}");
            quickestUpdate = Math.Min(quickestUpdate, update);
            // From the previous frame's start to this one's: the previous frame fits inside it (to the rounding of the cells).
            if (i > 1) Assert.True(interval >= previousFrame - 0.005, $"interval shorter than the frame before: {lines[i]}");
            else Assert.Equal(0, interval);
            previousFrame = update + render + swap;
        }
        // Drawing happens inside the scene's frame; counted as update as well, no frame's update would be quick.
        Assert.True(quickestUpdate < SlowHost.RenderMs, $"every frame's update includes the drawing: quickest {quickestUpdate} ms");
    }

    [Fact]
    public void AFileThatCannotBeMadeLeavesTheGameRunningWithoutALog()
    {
        var log = FrameLog.Open(Path.Combine(_folder.FullName, "no such folder", "frames.csv"));
        Assert.Null(log);
        new FrameDriver(new HeadlessHost(), new SceneOptions(), log).Run(new Scene("no log"), maxFrames: 2);
    }

    private static double Ms(string cell) => double.Parse(cell, CultureInfo.InvariantCulture);

    private sealed class SlowHost : IFrameHost, ISceneRenderer
    {
        public const double RenderMs = 4;
        public const double SwapMs = 3;

        public ISceneRenderer? Renderer => this;
        public bool CloseRequested => false;
        public float RawDeltaTime => 1f / 60f;
        public bool PictureHidden => false;
        public void WaitWhileHidden() { }
        public void BeginFrame(Scene scene) { }
        public void EndFrame(Scene scene) => Spin(SwapMs);
        public void Render(Scene scene) => Spin(RenderMs);

        private static void Spin(double ms)
        {
            var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(50);
        }
    }
}
