namespace Filament.Engine.Tests.Physics;

/// <summary>Physics and scene tests set <see cref="Filament.Engine.Scene.Active"/>, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsCollection
{
    public const string Name = "Physics and scenes";
}
