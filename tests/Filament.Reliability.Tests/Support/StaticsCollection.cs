namespace Filament.Reliability.Tests.Support;

/// <summary>
/// Tests that touch the engine's statics (the active scene, the log's sinks, the settings store, the Java
/// registry, the URL opener, the game's singletons) run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "statics";
}
