using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>Strokes drawn on the floor rise as walls and stay standing; only their preview lines go.</summary>
public static class WallsDemo
{
    public const string SceneName = "demo-walls";

    /// <summary>Half the height of a wall; the tube is lifted by as much so it stands on the floor.</summary>
    public const float HalfHeight = 0.4f;

    public static Scene Build(SceneOptions options)
    {
        var demo = DrawingDemo.Begin(SceneName, new Vector3(0f, 8.2f, -6.4f), new Vector3(0f, 0f, 1.1f), new Color(0.88f, 0.93f, 0.98f, 1f));
        DemoKit.AddSolid("Floor", DemoKit.Box(new Vector3(7f, 0.2f, 9f)), new Color(0.92f, 0.88f, 0.8f, 1f), new Vector3(0f, -0.1f, 1.2f), Quaternion.Identity, drawable: true);

        var draw = demo.AddDrawer("Wall Drawer", DemoTubes.Template("Wall Template", DemoTubes.Palette[2], WallTube), previewWidth: 0.03f);
        var walls = draw.GameObject.AddComponent<DrawWalls>();
        draw.startCallback.AddListener(walls.LineStart);
        draw.finishCallback.AddListener(walls.LineEnded);

        demo.AddScreen("Draw walls", "Drag across the floor: every stroke stays standing as a wall.",
            ("Clear", DemoKit.Ink, walls.Clear));

        if (options.DemoStroke) PlayStrokes(demo.Scene, demo.Camera);
        return demo.Scene;
    }

    /// <summary>Template values for a thin, upright wall standing on whatever it is drawn on.</summary>
    public static void WallTube(MeshMaker maker)
    {
        maker.upside = Vector3.Up;
        maker.randXMin = 0.06f;
        maker.randXMax = 0.08f;
        maker.randYMin = HalfHeight;
        maker.randYMax = HalfHeight;
        maker.offset = new Vector3(0f, HalfHeight, 0f);
    }

    /// <summary>A room with a doorway and a winding garden wall beside it.</summary>
    public static void PlayStrokes(Scene scene, Camera camera)
    {
        Vector3[] room = [new(-0.4f, 0f, 0.4f), new(-2.4f, 0f, 0.4f), new(-2.4f, 0f, 2.6f), new(-0.4f, 0f, 2.6f), new(-0.4f, 0f, 1.9f)];
        DemoStrokes.Draw(scene, DemoStrokes.Polyline(6f, DemoStrokes.OnScreen(camera, room)));
        var garden = DemoStrokes.Sample(t => new Vector3(0.6f + 1.6f * MathF.Sin(t * 2.5f * MathF.PI) * 0.6f + t * 1.2f, 0f, -0.4f + 3.6f * t), 120);
        DemoStrokes.Draw(scene, DemoStrokes.OnScreen(camera, garden));
    }
}
