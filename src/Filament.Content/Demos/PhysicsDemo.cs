using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>Strokes drawn on an easel become rigid bodies at the press of a button and tumble onto the floor.</summary>
public static class PhysicsDemo
{
    public const string SceneName = "demo-physics";

    public static readonly Vector3 BoardCentre = new(0f, 2.55f, 0.6f);
    public static readonly Vector3 BoardSize = new(4.2f, 2.1f, 0.1f);

    /// <summary>The easel leans back, so the strokes leave it tilted and topple onto their backs when they land.</summary>
    public static readonly Quaternion BoardLean = Quaternion.Euler(22f, 0f, 0f);

    public static Scene Build(SceneOptions options)
    {
        var demo = DrawingDemo.Begin(SceneName, new Vector3(0f, 4.8f, -7.6f), new Vector3(0f, 1.2f, 0.8f), new Color(0.95f, 0.93f, 0.88f, 1f));

        AddTray();
        // The easel only catches the pointer: falling tubes pass through it.
        var board = DemoKit.AddSolid("Easel", DemoKit.Box(BoardSize), new Color(1f, 0.98f, 0.92f, 1f), BoardCentre, BoardLean, drawable: true);
        board.GetComponent<MeshCollider>()!.IsTrigger = true;
        foreach (var x in new[] { -BoardSize.X / 2f - 0.1f, BoardSize.X / 2f + 0.1f })
            DemoKit.AddSolid("Easel Leg", DemoKit.Box(new Vector3(0.12f, 3.9f, 0.12f)), new Color(0.72f, 0.55f, 0.4f, 1f), BoardCentre + BoardLean * new Vector3(x, -0.6f, 0.1f), BoardLean, drawable: false);

        // The tube shows the stroke as it grows; a preview line would be left hanging on the easel.
        var draw = demo.AddDrawer("Physics Drawer", DemoTubes.Template("Tube Template", DemoTubes.Palette[4], FatTube), previewWidth: null);
        var physics = draw.GameObject.AddComponent<PhysicsDrawer>();
        draw.startCallback.AddListener(physics.LineStart);

        var buttons = demo.AddScreen("Falling strokes", "Draw on the easel, then press Drop: the tubes fall onto the floor.",
            ("Drop", DemoKit.Accent, () => Drop(physics)),
            ("Clear", DemoKit.Ink, physics.Clear));

        if (options.DemoStroke)
        {
            PlayStrokes(demo.Scene, demo.Camera);
            DemoStrokes.Click(demo.Scene, buttons[0]);
            demo.Scene.RunFor(0.35f, DemoStrokes.FrameTime);
        }
        return demo.Scene;
    }

    /// <summary>
    /// Makes the waiting tubes physical. A flat stroke that lands on its rim would roll like a coin for ever
    /// without rolling resistance, so the new bodies lose their spin over a second or two.
    /// </summary>
    public static void Drop(PhysicsDrawer physics)
    {
        var dropping = physics.allPhysicsMeshes.Where(go => go != null).ToList();
        physics.MakePhysical();
        foreach (var tube in dropping)
        {
            var body = tube.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.AngularDrag = 1.5f;
            body.Drag = 0.1f;
        }
    }

    // A floor with a low rim all round, so nothing that tumbles can leave the stage.
    private static void AddTray()
    {
        var wood = new Color(0.72f, 0.55f, 0.4f, 1f);
        Solid("Floor", new Vector3(9f, 0.2f, 7f), new Vector3(0f, -0.1f, 0f), new Color(0.82f, 0.88f, 0.84f, 1f));
        Solid("Rim", new Vector3(9.2f, 0.3f, 0.1f), new Vector3(0f, 0.15f, -3.55f), wood);
        Solid("Rim", new Vector3(9.2f, 0.3f, 0.1f), new Vector3(0f, 0.15f, 3.55f), wood);
        Solid("Rim", new Vector3(0.1f, 0.3f, 7f), new Vector3(-4.55f, 0.15f, 0f), wood);
        Solid("Rim", new Vector3(0.1f, 0.3f, 7f), new Vector3(4.55f, 0.15f, 0f), wood);

        static void Solid(string name, Vector3 size, Vector3 centre, Color colour) =>
            DemoKit.AddSolid(name, DemoKit.Box(size), colour, centre, Quaternion.Identity, drawable: false).AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Template values for a chunkier tube that reads well as a falling object.</summary>
    public static void FatTube(MeshMaker maker)
    {
        maker.randXMin = maker.randYMin = 0.07f;
        maker.randXMax = maker.randYMax = 0.09f;
    }

    /// <summary>A spiral, a zigzag and an arc across the easel.</summary>
    public static void PlayStrokes(Scene scene, Camera camera)
    {
        // Points on the easel's front face, given in its own right and up directions.
        Vector3 OnEasel(float x, float y) => BoardCentre + BoardLean * new Vector3(x, y, -BoardSize.Z / 2f);
        var spiral = DemoStrokes.Sample(t =>
        {
            var a = t * 4f * MathF.PI;
            var radius = 0.15f + 0.6f * t;
            return OnEasel(-1.2f + radius * MathF.Cos(a), radius * MathF.Sin(a) * 0.9f);
        }, 120);
        DemoStrokes.Draw(scene, DemoStrokes.OnScreen(camera, spiral));
        Vector3[] zig = [OnEasel(0.2f, 0.7f), OnEasel(0.6f, -0.5f), OnEasel(1.0f, 0.7f), OnEasel(1.4f, -0.5f), OnEasel(1.8f, 0.7f)];
        DemoStrokes.Draw(scene, DemoStrokes.Polyline(6f, DemoStrokes.OnScreen(camera, zig)));
    }
}
