using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>The filament look of the demo scenes and the tube templates their drawers copy.</summary>
public static class DemoTubes
{
    /// <summary>Saturated filament colours, one after the other for each new stroke.</summary>
    public static readonly Color[] Palette =
    [
        new(0.93f, 0.27f, 0.42f, 1f), // raspberry
        new(0.15f, 0.62f, 0.93f, 1f), // sky
        new(1.00f, 0.70f, 0.12f, 1f), // marigold
        new(0.36f, 0.78f, 0.40f, 1f), // leaf
        new(0.62f, 0.40f, 0.92f, 1f), // violet
        new(1.00f, 0.47f, 0.23f, 1f), // tangerine
    ];

    /// <summary>
    /// The game's filament tube template, kept with the scene's hidden templates and given a renderer
    /// material of its own: the demo drawers copy it without initialising it, so the renderer takes
    /// <see cref="MeshMaker.material"/> as the template holds it. <paramref name="tune"/> sets the demo's own
    /// template values (thickness, up side, offset).
    /// </summary>
    public static MeshMaker Template(string name, Color colour, Action<MeshMaker>? tune = null)
    {
        var maker = GameScene.FilamentTemplate(DemoKit.Templates());
        maker.GameObject.Name = name;
        var material = new Material(maker.commaterial!) { Color = colour };
        maker.material = material;
        tune?.Invoke(maker);
        return maker;
    }

    /// <summary>A palette cycler bound to a drawer's start event: every stroke its own colour.</summary>
    public static StrokeColours Colours(GameObject host)
    {
        var colours = host.AddComponent<StrokeColours>();
        colours.colors = Palette;
        return colours;
    }
}
