using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Filament.Benchmarks;

internal static class Program
{
    // On a shared machine the harness's build of its runner can take longer than its two-minute default.
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
        .Run(args, ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15)));
}
