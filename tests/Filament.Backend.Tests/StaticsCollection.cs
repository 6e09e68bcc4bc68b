namespace Filament.Backend.Tests;

/// <summary>The log, the audio device and the native library's callbacks are process-wide: these tests take turns.</summary>
[CollectionDefinition(nameof(StaticsCollection), DisableParallelization = true)]
public sealed class StaticsCollection;
