using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Filament.Benchmarks;

/// <summary>
/// From process start to the first drawn frame of the home screen (the game run with <c>--frames 1</c>,
/// until it has exited), against a bare Raylib window that opens, draws one frame and closes, in the same
/// run. Needs a display: run under <c>xvfb-run</c>. "Later launch" reuses a data folder the game has
/// started in before (its painted textures kept); "first launch" gets a new, empty data folder each time.
/// The graphics driver keeps compiled shaders in a cache of its own: the warm cases share one the set-up
/// fills, and the true first launch (a new machine, a new driver) gives both programs an empty one each
/// time. Both programs are measured built the same way twice over: the Release build (compiled as it runs)
/// and the copy players get (a self-contained publish, compiled ahead of time).
/// </summary>
[Config(typeof(Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StartUpBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(1).WithIterationCount(7).WithInvocationCount(1).WithUnrollFactor(1));
    }

    public const string ReleaseBuild = "Release build";
    public const string PlayersCopy = "Player's copy";

    private const string WarmCache = "Warm shader cache";
    private const string ColdCache = "Cold shader cache";

    [Params(ReleaseBuild, PlayersCopy)]
    public string Build { get; set; } = ReleaseBuild;

    private Launchable _game = null!;
    private Launchable _bare = null!;
    private string _keptData = null!;
    private string _freshData = null!;
    private string _warmShaders = null!;
    private string _coldShaders = null!;

    /// <summary>A program to start: a native launcher, or the runtime with a library.</summary>
    private sealed record Launchable(string FileName, string? Library = null);

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Start-up is measured in a window: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        var root = RepositoryRoot();
        if (Build == PlayersCopy)
        {
            _game = Published(root, "src/Filament", "Filament");
            _bare = Published(root, "bench/Filament.BareWindow", "Filament.BareWindow");
        }
        else
        {
            _game = Built(root, "src/Filament", "Filament.dll");
            _bare = Built(root, "bench/Filament.BareWindow", "Filament.BareWindow.dll");
        }
        _keptData = Directory.CreateTempSubdirectory("filament-startup-").FullName;
        _warmShaders = Directory.CreateTempSubdirectory("filament-shaders-").FullName;
        Run(_game, _warmShaders, "--frames", "1", "--data-dir", _keptData);
        Run(_bare, _warmShaders);
    }

    [IterationSetup(Targets = [nameof(GameFirstLaunch), nameof(GameFirstLaunchColdShaders), nameof(BareWindowColdShaders)])]
    public void FreshFolders()
    {
        _freshData = Directory.CreateTempSubdirectory("filament-startup-").FullName;
        _coldShaders = Directory.CreateTempSubdirectory("filament-shaders-").FullName;
    }

    [IterationCleanup(Targets = [nameof(GameFirstLaunch), nameof(GameFirstLaunchColdShaders), nameof(BareWindowColdShaders)])]
    public void RemoveFreshFolders()
    {
        Directory.Delete(_freshData, recursive: true);
        Directory.Delete(_coldShaders, recursive: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_keptData, recursive: true);
        Directory.Delete(_warmShaders, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "Bare Raylib window, one frame")]
    [BenchmarkCategory(WarmCache)]
    public void BareWindow() => Run(_bare, _warmShaders);

    [Benchmark(Description = "Game to its first home-screen frame, later launch")]
    [BenchmarkCategory(WarmCache)]
    public void GameLaterLaunch() => Run(_game, _warmShaders, "--frames", "1", "--data-dir", _keptData);

    [Benchmark(Description = "Game to its first home-screen frame, first launch")]
    [BenchmarkCategory(WarmCache)]
    public void GameFirstLaunch() => Run(_game, _warmShaders, "--frames", "1", "--data-dir", _freshData);

    [Benchmark(Baseline = true, Description = "Bare Raylib window, one frame, new driver cache")]
    [BenchmarkCategory(ColdCache)]
    public void BareWindowColdShaders() => Run(_bare, _coldShaders);

    [Benchmark(Description = "Game to its first home-screen frame, first launch, new driver cache")]
    [BenchmarkCategory(ColdCache)]
    public void GameFirstLaunchColdShaders() => Run(_game, _coldShaders, "--frames", "1", "--data-dir", _freshData);

    /// <summary>
    /// The copy of <paramref name="project"/> a player gets for this machine (a self-contained publish, as the
    /// README gives it), made fresh next to the benchmark's own build (an unchanged project publishes again in
    /// seconds).
    /// </summary>
    private static Launchable Published(string root, string project, string launcher)
    {
        var output = Path.Combine(AppContext.BaseDirectory, "players-copy", Path.GetFileName(project));
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "-o", output })
            publish.ArgumentList.Add(a);
        using var process = Process.Start(publish) ?? throw new InvalidOperationException($"Could not publish {project}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"Publishing {project} failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        return new Launchable(Path.Combine(output, launcher));
    }

    /// <summary>Runs <paramref name="program"/> to its end with the driver's shader cache in <paramref name="shaderCache"/>.</summary>
    private static void Run(Launchable program, string shaderCache, params string[] args)
    {
        var start = new ProcessStartInfo(program.Library is null ? program.FileName : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (program.Library is not null) start.ArgumentList.Add(program.Library);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Mesa's cache, kept out of the user's own and cold or warm as the case asks.
        start.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        // Drained as they come, so a chatty sound library can never fill a pipe and stall the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program.Library ?? program.FileName)} exited with code {process.ExitCode}.");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Filament.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The benchmarks run from inside the repository (no Filament.slnx above " + AppContext.BaseDirectory + ").");
    }

    /// <summary>The Release build of a program the benchmark project builds with itself.</summary>
    private static Launchable Built(string root, string project, string dll)
    {
        var path = Path.Combine(root, project, "bin", "Release", "net10.0", dll);
        if (!File.Exists(path)) throw new InvalidOperationException($"{path} is missing: run the benchmarks with -c Release.");
        return new Launchable("dotnet", path);
    }
}
