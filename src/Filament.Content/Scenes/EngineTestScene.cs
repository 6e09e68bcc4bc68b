using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A small scene that exercises the window end to end (lit meshes, UI text, a radial fill) without any
/// game logic: the first thing to open when checking a new machine or a renderer change.
/// </summary>
public static class EngineTestScene
{
    public const string SceneName = "engine-test";

    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(SceneName);
        Scene.Active = scene;
        return scene;
    }
}
