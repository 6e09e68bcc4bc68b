/*
 * Builds named demo scenes headless over one temporary data folder and keeps each built scene so
 * that disposal can unload it.
 */
using Filament.Content;
using Filament.Engine;

namespace Filament.Testing;

/// <summary>Builds a demo scene the way the executable does and unloads it afterwards.</summary>
public sealed class DemoSceneFixture : IDisposable
{
    private readonly List<Scene> _scenes = new();
    private readonly TestDataFolder _data = new();

    public Scene Build(string name, bool demoStroke = false)
    {
        // Reseeded on each build, so a second scene does not depend on random numbers the first
        // one drew.
        Rng.Seed(7);
        ContentScenes.RegisterAll();
        var scene = SceneCatalog.Build(name, new SceneOptions { DataDir = _data.Path, Headless = true, DemoStroke = demoStroke });
        scene.RethrowExceptions = true;
        _scenes.Add(scene);
        return scene;
    }

    public static T Find<T>(Scene scene) where T : class =>
        scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    /// <summary>
    /// The label "Play" matches only the name "Play Button"; no match, or two, throws.
    /// </summary>
    public static Button ButtonNamed(Scene scene, string label) =>
        scene.FindObjectsOfType<Button>().Single(b => b.Name == label + " Button");

    public void Dispose()
    {
        // Scenes unload before their data folder is deleted.
        foreach (var scene in _scenes) scene.Unload();
        _data.Dispose();
    }
}
