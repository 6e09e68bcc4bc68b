using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Filament.Backend;
using Filament.Engine;
using Raylib_cs;

namespace Filament.Benchmarks;

/// <summary>
/// The game's frame in the middle of a level (as <see cref="RenderingBenchmarks"/> draws it) in the default
/// 540 × 960 window and in a full-screen 1080 × 1920 one, in one run, with the 3D views' scale chosen by
/// the renderer from the frame times as in the game (the set-up draws frames until the choice has settled,
/// and the scale is printed), and full screen twice more with the scale held: at 1 (the whole picture, as
/// before the scale was chosen) and at 0.5 (where the chooser goes when the frame is over its budget, which a
/// machine with room to spare never shows). Each case runs in its own process. Needs a display: run under <c>xvfb-run</c>.
/// </summary>
[Config(typeof(Config))]
public class FullScreenBenchmarks
{
    private const int StrokePoints = 300;
    private const int SettleFrames = 600;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(5).WithIterationCount(20)
            .WithInvocationCount(12).WithUnrollFactor(1));
    }

    [Params("540x960", "1080x1920", "1080x1920@1", "1080x1920@0.5")]
    public string Window { get; set; } = "540x960";

    private Scene _scene = null!;
    private GameWindow _window = null!;
    private RaylibRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Rendering is measured in a window: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        var fixedScale = Window.Split('@') is [_, var f] ? float.Parse(f, System.Globalization.CultureInfo.InvariantCulture) : (float?)null;
        var size = Window.Split('@')[0].Split('x');
        var (width, height) = (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
        _window = GameWindow.Open("Filament full-screen benchmark");
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"The window is {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, not {width} × {height}.");
        _renderer = new RaylibRenderer(_window) { ScaleChooser = new RenderScaleChooser(fixedScale) };
        TextMeasure.Install();
        Text.DefaultFont ??= Filament.Content.GameFonts.Regular;
        _scene = MidLevelScene.Build(StrokePoints, headless: false);
        for (var i = 0; i < SettleFrames; i++) Frame();
        Console.WriteLine($"// Window {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, 3D views at scale {_renderer.ScaleChooser.Scale:F2} after {SettleFrames} frames");
        if (Environment.GetEnvironmentVariable("RENDERING_BENCH_PICTURES") is { Length: > 0 } folder)
        {
            Frame();
            var image = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(folder);
            Raylib.ExportImage(image, Path.Combine(folder, $"full-screen-{Window.Replace('@', '-')}.png"));
            Raylib.UnloadImage(image);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// At the end: 3D views at scale {_renderer.ScaleChooser.Scale:F2}");
        _renderer.Dispose();
        _scene.Unload();
        _window.Dispose();
        MidLevelScene.DeleteDataFolders();
    }

    [Benchmark(Description = "Game renderer, mid-level frame, automatic 3D scale")]
    public void Frame()
    {
        _window.BeginFrame(_scene.InputFeed);
        _renderer.Render(_scene);
        _window.EndFrame();
        Gpu.Finish();
    }
}
