/*
 * Both benchmarks hand their level count and early mark to one session routine, which builds the
 * autoplayed scene, ticks it at a fixed step until the game asks to quit, and takes the same set
 * of figures twice: once on reaching the early level and once after the loop. The second set must
 * be taken before the scene is unloaded, since it describes what the running game still holds. The
 * printed figures, not the measured time, carry the result.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Filament.Backend;
using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// A long session: the bot plays 100 levels of the real game scene headless, and what is still alive
/// after level 10 and after level 100 is printed side by side (resident memory, managed heap, live
/// textures, meshes and colliders). A leak shows as a level-100 figure well above the level-10 one. Then
/// 20 levels in a window, drawn by the game's renderer, after level 5 and level 20, with what the renderer
/// holds on the GPU as well. The window case needs a display: run under <c>xvfb-run</c>.
/// </summary>
[Config(typeof(Config))]
public class LongSessionBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Levels = 100;
    /// <summary>
    /// Must not exceed the level count it is paired with, or a finished session would have no early
    /// figures to compare.
    /// </summary>
    private const int EarlyLevel = 10;

    private sealed class Config : ManualConfig
    {
        /// <summary>
        /// A session is long and prints its own result, so one iteration of one invocation is
        /// measured, with no warm-up.
        /// </summary>
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }

    private const int WindowLevels = 20;
    private const int WindowEarlyLevel = 5;

    /// <summary>
    /// Gpu is null when the session runs without a renderer.
    /// </summary>
    private readonly record struct Figures(long ResidentBytes, long HeapBytes, int Textures, int Meshes, int Colliders, GpuResources? Gpu);

    [Benchmark(Description = "100 autoplayed levels (figures after levels 10 and 100 printed)")]
    public void HundredLevels() => Session(Levels, EarlyLevel, window: false);

    [Benchmark(Description = "20 autoplayed levels in a window (figures after levels 5 and 20 printed)")]
    public void TwentyLevelsInAWindow() => Session(WindowLevels, WindowEarlyLevel, window: true);

    private static void Session(int levels, int earlyLevel, bool window)
    {
        AssetCensus.Enabled = true;
        Prefs.Store = new MemorySettingsStore();
        // The loop below runs until a quit is requested, so a request left over from earlier in
        // the process would end it before its first frame.
        Application.ResetQuit();
        ContentScenes.RegisterAll();
        var data = Directory.CreateTempSubdirectory("filament-long-").FullName;
        GameWindow? gameWindow = null;
        RaylibRenderer? renderer = null;
        if (window) (gameWindow, renderer) = BenchWindow.Open("Filament long session");
        var scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Headless = !window, Seed = 11, Autoplay = true, Levels = levels, DataDir = data });
        scene.Renderer = renderer;
        Scene.Active = scene;
        var bot = scene.FindObjectOfType<AutoplayBot>() ?? throw new InvalidOperationException("The autoplay bot is missing.");

        Figures? early = null;
        // Without a window the null-conditional calls do nothing and only the tick runs; with one,
        // input is read before the tick and the frame is ended after it.
        while (!Application.QuitRequested)
        {
            gameWindow?.BeginFrame(scene.InputFeed);
            scene.Tick(FrameTime);
            gameWindow?.EndFrame();
            // The null test makes this happen once, on the first frame where the count reaches the
            // mark, such as 10 of 100.
            if (early == null && bot.levelsFinished >= earlyLevel) early = Take(scene, renderer);
        }
        // Quitting early, say after 7 levels of 100, fails here instead of printing a misleading
        // ratio. Passing also means the early mark was reached, so the early figures exist below.
        if (bot.levelsFinished < levels) throw new InvalidOperationException($"The bot stopped after {bot.levelsFinished} levels (exit code {Application.ExitCode}).");
        var late = Take(scene, renderer);
        var byName = AssetCensus.Live<Mesh>().GroupBy(m => m.Name).OrderByDescending(g => g.Count()).Take(5);
        Console.WriteLine("//   most live meshes by name: " + string.Join(", ", byName.Select(g => $"{g.Key} × {g.Count()}")));
        scene.Unload();
        // The renderer was built on the window, so it goes first.
        renderer?.Dispose();
        gameWindow?.Dispose();

        var e = early!.Value;
        Console.WriteLine($"// Long session{(window ? " in a window" : "")}: after level {earlyLevel} / after level {levels} / ratio");
        Console.WriteLine($"//   resident      {Mb(e.ResidentBytes)} MB / {Mb(late.ResidentBytes)} MB / {Ratio(late.ResidentBytes, e.ResidentBytes)}");
        Console.WriteLine($"//   managed heap  {Mb(e.HeapBytes)} MB / {Mb(late.HeapBytes)} MB / {Ratio(late.HeapBytes, e.HeapBytes)}");
        Console.WriteLine($"//   textures      {e.Textures} / {late.Textures} / {Ratio(late.Textures, e.Textures)}");
        Console.WriteLine($"//   meshes        {e.Meshes} / {late.Meshes} / {Ratio(late.Meshes, e.Meshes)}");
        Console.WriteLine($"//   colliders     {e.Colliders} / {late.Colliders} / {Ratio(late.Colliders, e.Colliders)}");
        // Only a windowed session has both values. The ratios here compare bytes, not the counts
        // printed beside them.
        if (e.Gpu is { } g && late.Gpu is { } l)
        {
            Console.WriteLine($"//   GPU textures  {g.Textures} ({Mb(g.TextureBytes)} MB) / {l.Textures} ({Mb(l.TextureBytes)} MB) / {Ratio(l.TextureBytes, g.TextureBytes)}");
            Console.WriteLine($"//   GPU meshes    {g.Meshes} in {g.MeshBuffers} buffers ({Mb(g.MeshBytes)} MB) / {l.Meshes} in {l.MeshBuffers} ({Mb(l.MeshBytes)} MB) / {Ratio(l.MeshBytes, g.MeshBytes)}");
        }
        // The folder is not deleted at the end, so its path is printed.
        Console.WriteLine($"//   (the session's photos are in {data})");
    }

    private static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// An early figure of zero gives "n/a" instead of a division by zero; 150 against 100 gives
    /// 1.50, and a steady session stays near 1.00.
    /// </summary>
    private static string Ratio(double late, double early) => early <= 0 ? "n/a" : (late / early).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    private static Figures Take(Scene scene, RaylibRenderer? renderer)
    {
        // A photo still being written holds its pixels; the figures are of the session at rest.
        if (!Filament.Game.PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("A photo was still being written after 30 s.");
        var textures = AssetCensus.Count<Texture2D>();
        var meshes = AssetCensus.Count<Mesh>();
        // Forces a full collection, so garbage awaiting collection is not mistaken for growth; the
        // working set is read after it.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return new Figures(process.WorkingSet64, heap, textures, meshes, scene.FindObjectsOfType<Collider>(includeInactive: true).Length, renderer?.Resources);
    }
}
