namespace Filament.Game.Tests;

/// <summary>The game keeps singletons and the active scene in statics, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
