using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Filament.Backend;
using Filament.Content;
using Filament.Engine;
using Raylib_cs;

namespace Filament.Benchmarks;

/// <summary>
/// One frame of the game scene in the middle of a level, shown in a 540 × 960 window: through the game's
/// own renderer and window, against plain Raylib-cs drawing the same picture (<see cref="RawPicture"/>)
/// straight into a window of the same size, once with Raylib's stock shader and once with the game's mesh
/// shader (the same lighting per pixel, so what is left between the two is the renderer's own cost). Each side runs in its own process (BenchmarkDotNet starts one
/// per case), so neither inherits the other's GL state, caches or heap. Both frames end with the buffer
/// swap and a wait for the GPU, so no asynchronous driver work escapes the measurement. Nothing ticks the
/// scene between frames: the game's frame logic is measured on its own by <see cref="GameFrameBenchmarks"/>.
/// Needs a display: run under <c>xvfb-run</c>.
/// </summary>
[Config(typeof(Config))]
public class RenderingBenchmarks
{
    private const int StrokePoints = 300;
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private sealed class Config : ManualConfig
    {
        // About a tenth of a second per iteration, as the harness recommends for frames this long.
        public Config() => AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(5).WithIterationCount(20)
            .WithInvocationCount(12).WithUnrollFactor(1));
    }

    private Scene _scene = null!;
    private GameWindow? _window;
    private RaylibRenderer? _renderer;
    private RawPicture? _raw;

    [GlobalSetup(Target = nameof(GameRenderer))]
    public void SetupGame()
    {
        RequireDisplay();
        _window = GameWindow.Open("Filament rendering benchmark");
        _renderer = new RaylibRenderer(_window);
        if (PictureFolder is not null)
        {
            PrepareText();
            MidLevelScene.PlayFirstLevel(_renderer, (scene, state) => SavePicture("game-" + state, () => Frame(scene)));
        }
        _scene = BuildScene();
        Console.WriteLine($"// Game window {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        SavePicture("game", GameRenderer);
    }

    [GlobalSetup(Target = nameof(RawRaylib))]
    public void SetupRaw() => SetupRaw(gameShading: false);

    [GlobalSetup(Target = nameof(RawRaylibGameShading))]
    public void SetupRawGameShading() => SetupRaw(gameShading: true);

    private void SetupRaw(bool gameShading)
    {
        RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Raw Raylib-cs rendering benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The raw window did not open.");
        _scene = BuildScene();
        _raw = new RawPicture(_scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), gameShading);
        Console.WriteLine($"// Raw window {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}: {_raw.Summary}");
        SavePicture(gameShading ? "raw-game-shading" : "raw", RawRaylib);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _raw?.Dispose();
        _scene?.Unload();
        if (_window != null) _window.Dispose();
        else if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        MidLevelScene.DeleteDataFolders();
    }

    [Benchmark(Baseline = true, Description = "Raw Raylib-cs, same meshes and texts, 540 × 960 window")]
    public void RawRaylib()
    {
        Raylib.BeginDrawing();
        _raw!.Draw();
        Raylib.EndDrawing();
        Gpu.Finish();
    }

    [Benchmark(Description = "Raw Raylib-cs, same meshes with the game's mesh shader, and texts")]
    public void RawRaylibGameShading() => RawRaylib();

    [Benchmark(Description = "Game renderer, mid-level frame, 540 × 960 window")]
    public void GameRenderer() => Frame(_scene);

    private void Frame(Scene scene)
    {
        _window!.BeginFrame(scene.InputFeed);
        _renderer!.Render(scene);
        _window.EndFrame();
        Gpu.Finish();
    }

    /// <summary>
    /// With RENDERING_BENCH_PICTURES set to a folder, each side saves the window after one frame there, so
    /// the pictures can be compared by eye; the game side also plays the first level with the bot and saves
    /// its home and finish screens.
    /// </summary>
    private static string? PictureFolder => Environment.GetEnvironmentVariable("RENDERING_BENCH_PICTURES") is { Length: > 0 } folder ? folder : null;

    private static void SavePicture(string side, Action frame)
    {
        if (PictureFolder is not { } folder) return;
        frame();
        // The front buffer after the swap: read before the next frame starts drawing into the back one.
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, Path.Combine(folder, side + ".png"));
        Raylib.UnloadImage(image);
    }

    private static Scene BuildScene()
    {
        RequireDisplay();
        PrepareText();
        return MidLevelScene.Build(StrokePoints, headless: false);
    }

    // As the launcher does: layout measures with the real fonts.
    private static void PrepareText()
    {
        TextMeasure.Install();
        Text.DefaultFont ??= GameFonts.Regular;
    }

    private static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Rendering is measured in a window: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
    }
}
