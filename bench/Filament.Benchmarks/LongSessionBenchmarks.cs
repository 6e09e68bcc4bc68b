using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// A long session: the bot plays 100 levels of the real game scene headless, and what is still alive
/// after level 10 and after level 100 is printed side by side (managed heap, live textures, meshes and
/// colliders). A leak shows as a level-100 figure well above the level-10 one.
/// </summary>
[Config(typeof(Config))]
public class LongSessionBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Levels = 100;
    private const int EarlyLevel = 10;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }

    private readonly record struct Figures(long HeapBytes, int Textures, int Meshes, int Colliders);

    [Benchmark(Description = "100 autoplayed levels (figures after levels 10 and 100 printed)")]
    public void HundredLevels()
    {
        AssetCensus.Enabled = true;
        Prefs.Store = new MemorySettingsStore();
        Application.ResetQuit();
        ContentScenes.RegisterAll();
        var data = Directory.CreateTempSubdirectory("filament-long-").FullName;
        var scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Headless = true, Seed = 11, Autoplay = true, Levels = Levels, DataDir = data });
        Scene.Active = scene;
        var bot = scene.FindObjectOfType<AutoplayBot>() ?? throw new InvalidOperationException("The autoplay bot is missing.");

        Figures? early = null;
        while (!Application.QuitRequested)
        {
            scene.Tick(FrameTime);
            if (early == null && bot.levelsFinished >= EarlyLevel) early = Take(scene);
        }
        if (bot.levelsFinished < Levels) throw new InvalidOperationException($"The bot stopped after {bot.levelsFinished} levels (exit code {Application.ExitCode}).");
        var late = Take(scene);
        var byName = AssetCensus.Live<Mesh>().GroupBy(m => m.Name).OrderByDescending(g => g.Count()).Take(5);
        Console.WriteLine("//   most live meshes by name: " + string.Join(", ", byName.Select(g => $"{g.Key} × {g.Count()}")));
        scene.Unload();

        var e = early!.Value;
        Console.WriteLine($"// Long session: after level {EarlyLevel} / after level {Levels} / ratio");
        Console.WriteLine($"//   managed heap  {e.HeapBytes / 1024.0 / 1024.0:F1} MB / {late.HeapBytes / 1024.0 / 1024.0:F1} MB / {Ratio(late.HeapBytes, e.HeapBytes)}");
        Console.WriteLine($"//   textures      {e.Textures} / {late.Textures} / {Ratio(late.Textures, e.Textures)}");
        Console.WriteLine($"//   meshes        {e.Meshes} / {late.Meshes} / {Ratio(late.Meshes, e.Meshes)}");
        Console.WriteLine($"//   colliders     {e.Colliders} / {late.Colliders} / {Ratio(late.Colliders, e.Colliders)}");
        Console.WriteLine($"//   (the session's photos are in {data})");
    }

    private static string Ratio(double late, double early) => early <= 0 ? "n/a" : (late / early).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    private static Figures Take(Scene scene)
    {
        // A photo still being written holds its pixels; the figures are of the session at rest.
        if (!Filament.Game.PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("A photo was still being written after 30 s.");
        var textures = AssetCensus.Count<Texture2D>();
        var meshes = AssetCensus.Count<Mesh>();
        return new Figures(GC.GetTotalMemory(forceFullCollection: true), textures, meshes, scene.FindObjectsOfType<Collider>(includeInactive: true).Length);
    }
}
