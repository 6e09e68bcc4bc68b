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
/// Both programs are measured built the same way twice over: the Release build (compiled as it runs) and
/// a ReadyToRun publish (compiled ahead of time), which is how the game is shipped.
/// </summary>
[Config(typeof(Config))]
public class StartUpBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(1).WithIterationCount(7).WithInvocationCount(1).WithUnrollFactor(1));
    }

    public const string ReleaseBuild = "Release build";
    public const string ReadyToRun = "ReadyToRun publish";

    [Params(ReleaseBuild, ReadyToRun)]
    public string Build { get; set; } = ReleaseBuild;

    private string _game = null!;
    private string _bare = null!;
    private string _keptData = null!;
    private string _freshData = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Start-up is measured in a window: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        var root = RepositoryRoot();
        if (Build == ReadyToRun)
        {
            _game = Published(root, "src/Filament", "Filament.dll");
            _bare = Published(root, "bench/Filament.BareWindow", "Filament.BareWindow.dll");
        }
        else
        {
            _game = Built(root, "src/Filament", "Filament.dll");
            _bare = Built(root, "bench/Filament.BareWindow", "Filament.BareWindow.dll");
        }
        _keptData = Directory.CreateTempSubdirectory("filament-startup-").FullName;
        Run(_game, "--frames", "1", "--data-dir", _keptData);
    }

    [IterationSetup(Target = nameof(GameFirstLaunch))]
    public void FreshDataFolder() => _freshData = Directory.CreateTempSubdirectory("filament-startup-").FullName;

    [Benchmark(Baseline = true, Description = "Bare Raylib window, one frame")]
    public void BareWindow() => Run(_bare);

    [Benchmark(Description = "Game to its first home-screen frame, later launch")]
    public void GameLaterLaunch() => Run(_game, "--frames", "1", "--data-dir", _keptData);

    [Benchmark(Description = "Game to its first home-screen frame, first launch")]
    public void GameFirstLaunch() => Run(_game, "--frames", "1", "--data-dir", _freshData);

    /// <summary>
    /// A ReadyToRun publish of <paramref name="project"/> for this machine, made fresh (an unchanged project
    /// publishes again in seconds) next to the benchmark's own build.
    /// </summary>
    private static string Published(string root, string project, string dll)
    {
        var output = Path.Combine(AppContext.BaseDirectory, "ready-to-run", Path.GetFileName(project));
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output })
            publish.ArgumentList.Add(a);
        using var process = Process.Start(publish) ?? throw new InvalidOperationException($"Could not publish {project}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"Publishing {project} ReadyToRun failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        return Path.Combine(output, dll);
    }

    private static void Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {dll}.");
        // Drained as they come, so a chatty sound library can never fill a pipe and stall the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with code {process.ExitCode}.");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Filament.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The benchmarks run from inside the repository (no Filament.slnx above " + AppContext.BaseDirectory + ").");
    }

    /// <summary>The Release build of a program the benchmark project builds with itself.</summary>
    private static string Built(string root, string project, string dll)
    {
        var path = Path.Combine(root, project, "bin", "Release", "net10.0", dll);
        if (!File.Exists(path)) throw new InvalidOperationException($"{path} is missing: run the benchmarks with -c Release.");
        return path;
    }
}
