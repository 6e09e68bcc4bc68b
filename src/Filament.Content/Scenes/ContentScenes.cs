namespace Filament.Content;

/// <summary>Registers every scene this content provides with the <see cref="SceneCatalog"/>; the executable calls it once at start.</summary>
public static class ContentScenes
{
    public static void RegisterAll()
    {
        SceneCatalog.Register(EngineTestScene.SceneName, EngineTestScene.Build);
        SceneCatalog.Register(GameScene.SceneName, GameScene.Build);
    }
}
