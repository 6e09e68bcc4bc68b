using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// Drawing on a UI panel: a flat line previews the stroke while the tube made from the same points lies on
/// the table above, in the horizontal plane, a quarter of a tube unit per panel pixel.
/// </summary>
public static class CanvasDemo
{
    public const string SceneName = "demo-canvas";

    public static readonly Vector2 PanelCentre = new(540f, 770f);
    public static readonly Vector2 PanelSize = new(1000f, 740f);

    public static Scene Build(SceneOptions options)
    {
        var scene = DemoKit.NewScene(SceneName);
        DemoKit.AddCamera(new Vector3(0f, 367f, -524f), new Vector3(0f, -56f, -99f), 40f, new Color(0.93f, 0.9f, 0.97f, 1f));
        DemoKit.AddLights();
        AddTable();

        var template = DemoTubes.Template("Tube Template", DemoTubes.Palette[1], FlatTube);

        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, "Draw on a panel", "Drag on the white panel: the flat line becomes a tube lying on the table above.");
        var top = DemoKit.AddNavigation(canvas, SceneName);
        var draw = DrawingPanel.Add(canvas, PanelCentre, PanelSize, "Draw here");
        draw.meshMakerObject = template.GameObject;
        draw.lineColor = DemoKit.Ink;

        var colours = DemoTubes.Colours(draw.GameObject);
        // The registry keeps both the tubes and their flat lines, so the clear button wipes the panel and the table.
        var registry = draw.GameObject.AddComponent<PhysicsDrawer>();
        draw.startCallback.AddListener(colours.Recolour);
        draw.startCallback.AddListener(registry.LineStart);
        DemoKit.AddButton(canvas, "Clear", new Vector2(Screen.Width / 2f, top + 50f), new Vector2(300f, 84f), DemoKit.Ink, DemoKit.Paper, registry.Clear);

        if (options.DemoStroke)
        {
            DemoStrokes.Draw(scene, DrawingPanel.Heart(PanelCentre + new Vector2(-170f, 20f), 380f));
            DemoStrokes.Draw(scene, DrawingPanel.Wave(PanelCentre + new Vector2(60f, 60f), 360f, 90f, 1.5f));
        }
        return scene;
    }

    /// <summary>Template values for a tube laid out flat: a square-ish section of the preview line's width.</summary>
    public static void FlatTube(MeshMaker maker)
    {
        maker.upside = Vector3.Up;
        maker.randXMin = 2.2f;
        maker.randXMax = 2.8f;
        maker.randYMin = 2.2f;
        maker.randYMax = 2.8f;
    }

    // The table the flat tubes lie on, with a sheet the size of the panel in tube units.
    private static void AddTable()
    {
        DemoKit.AddSolid("Table", DemoKit.Box(new Vector3(420f, 4f, 320f)), new Color(0.8f, 0.74f, 0.88f, 1f), new Vector3(0f, -5f, 0f), Quaternion.Identity, drawable: false);
        var scale = 0.25f;
        DemoKit.AddSolid("Sheet", DemoKit.Box(new Vector3(PanelSize.X * scale, 0.5f, PanelSize.Y * scale)), new Color(0.99f, 0.98f, 1f, 1f), new Vector3(0f, -2.8f, 0f), Quaternion.Identity, drawable: false);
    }
}
