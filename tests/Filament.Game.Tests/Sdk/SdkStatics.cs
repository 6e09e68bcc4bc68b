namespace Filament.Game.Tests.Sdk;

/// <summary>The bridge keeps its Java objects in statics, so these tests never run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkStatics
{
    public const string Name = "SDK statics";
}
