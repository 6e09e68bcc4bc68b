// The game, the SDK bridge and the engine's frame context all live in statics; no two tests of this
// assembly may run at the same time, whichever collection they are in.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Filament.Testing;

/// <summary>The game keeps singletons and the active scene in statics, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
