using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Filament.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // The benchmarks' windows compile shaders like the game's; the graphics driver would keep them in the
        // user's own cache folder. Each run keeps them in one of its own, which every benchmark process it
        // starts inherits (the start-up cases choose theirs per launch).
        var shaders = Directory.CreateTempSubdirectory("filament-bench-shaders-").FullName;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR")))
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", shaders);
        try
        {
            // On a shared machine the harness's build of its runner can take longer than its two-minute default.
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
                .Run(args, ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15)));
        }
        finally { Directory.Delete(shaders, recursive: true); }
    }
}
