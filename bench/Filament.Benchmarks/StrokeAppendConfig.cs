using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Filament.Benchmarks;

/// <summary>
/// The run of the growing-stroke benchmarks: each iteration starts from a stroke of exactly the benchmark's
/// number of points, so a few appends are timed per iteration and the stroke is put back before the next one.
/// </summary>
public sealed class StrokeAppendConfig : ManualConfig
{
    /// <summary>Points appended, and timed, per iteration.</summary>
    public const int Appends = 32;

    /// <summary>Few warm-ups, many single-invocation iterations.</summary>
    public StrokeAppendConfig() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(25).WithInvocationCount(1).WithUnrollFactor(1));
}
