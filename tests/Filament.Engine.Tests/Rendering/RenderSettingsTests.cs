/*
 * Checks that the static RenderSettings.AmbientLight reads and writes the active scene's own
 * value, so switching Scene.Active switches the light seen through it. Both scenes are unloaded
 * after the test.
 */
namespace Filament.Engine.Tests.Rendering;

[Collection(Physics.PhysicsCollection.Name)]
public sealed class RenderSettingsTests : IDisposable
{
    private readonly Scene _game = new("game");
    private readonly Scene _demo = new("demo");

    public void Dispose()
    {
        _game.Unload();
        _demo.Unload();
    }

    [Fact]
    public void Ambient_light_set_while_building_one_scene_stays_with_that_scene()
    {
        Scene.Active = _game;
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.46f, 1f);
        Scene.Active = _demo;

        // The demo scene is active now, so the static property must show its untouched default
        // while the game scene keeps the colour set earlier.
        Assert.Equal(Scene.DefaultAmbientLight, RenderSettings.AmbientLight);
        Assert.Equal(Scene.DefaultAmbientLight, _demo.AmbientLight);
        Assert.Equal(new Color(0.42f, 0.4f, 0.46f, 1f), _game.AmbientLight);
    }
}
