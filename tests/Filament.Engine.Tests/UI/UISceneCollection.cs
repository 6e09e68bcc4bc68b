namespace Filament.Engine.Tests.UI;

/// <summary>UI, audio and platform tests touch Scene.Active and other statics, so they never run beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UISceneCollection
{
    public const string Name = "UI and audio scenes";
}
