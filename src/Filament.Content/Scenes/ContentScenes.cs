/*
 * Pairs each scene's SceneName with its Build method in the catalog, so that a scene can be chosen
 * by name and built later.
 */
namespace Filament.Content;

/// <summary>Registers every scene this content provides with the <see cref="SceneCatalog"/>; the executable calls it once at start.</summary>
public static class ContentScenes
{
    public static void RegisterAll()
    {
        // Build is handed over as a delegate and not called, so registering creates no scene or
        // objects; a new scene needs its own line here to enter the catalog.
        SceneCatalog.Register(EngineTestScene.SceneName, EngineTestScene.Build);
        SceneCatalog.Register(GameScene.SceneName, GameScene.Build);
        SceneCatalog.Register(EditorScene.SceneName, EditorScene.Build);
        SceneCatalog.Register(MyLevelsScene.SceneName, MyLevelsScene.Build);
        SceneCatalog.Register(SurfaceDemo.SceneName, SurfaceDemo.Build);
        SceneCatalog.Register(CanvasDemo.SceneName, CanvasDemo.Build);
        SceneCatalog.Register(BoardDemo.SceneName, BoardDemo.Build);
        SceneCatalog.Register(WallsDemo.SceneName, WallsDemo.Build);
        SceneCatalog.Register(PhysicsDemo.SceneName, PhysicsDemo.Build);
        SceneCatalog.Register(WalkerDemo.SceneName, WalkerDemo.Build);
    }
}
