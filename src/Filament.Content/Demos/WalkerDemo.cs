using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// A walker whose legs are the last stroke drawn on the panel: the tube hangs from both hips and spins.
/// The display turns with R and Q, a right-button drag, or on its own.
/// </summary>
public static class WalkerDemo
{
    public const string SceneName = "demo-walker";

    public static readonly Vector2 PanelCentre = new(540f, 700f);
    public static readonly Vector2 PanelSize = new(1000f, 600f);

    /// <summary>World metres per tube unit on the legs: a stroke down most of the panel makes a leg that reaches the ground.</summary>
    public const float LegScale = 0.0115f;

    public static readonly Vector3 Hip = new(0f, 1.25f, 0f);

    public static Scene Build(SceneOptions options)
    {
        var scene = DemoKit.NewScene(SceneName);
        DemoKit.AddCamera(new Vector3(0f, 1.3f, -12f), new Vector3(0f, -1.08f, 0f), 45f, new Color(0.9f, 0.94f, 0.99f, 1f));
        DemoKit.AddLights();

        var walkerObject = new GameObject("Walker");
        var display = walkerObject.AddComponent<RotationScript>();
        var walker = walkerObject.AddComponent<Walker>();
        walker.spinSpeed = 120f;
        BuildBody(walkerObject.Transform, walker);
        DemoKit.AddSolid("Ground", Shapes.Cylinder(1.7f, 1.7f, 0.1f), new Color(0.8f, 0.87f, 0.8f, 1f), new Vector3(0f, -0.1f, 0f), Quaternion.Identity, drawable: false);

        var shoe = BuildShoe();
        walker.shoe = shoe;
        var template = DemoTubes.Template("Leg Template", DemoTubes.Palette[1], LegTube);

        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, "Walker", "Draw a leg on the panel, from the hip down: the walker walks on it.");
        var top = DemoKit.AddNavigation(canvas, SceneName);
        var draw = DrawingPanel.Add(canvas, PanelCentre, PanelSize, "Draw a leg here");
        draw.meshMakerObject = template.GameObject;
        // The tube is built once the stroke ends and goes straight onto the hips, so it never shows flat on the floor.
        draw.drawMeshRuntime = false;
        draw.lineColor = DemoKit.Ink;
        draw.startCallback.AddListener(walker.LineStarted);
        draw.finishCallback.AddListener(walker.LineCreated);

        var buttonSize = new Vector2(300f, 84f);
        Button? shoes = null;
        shoes = DemoKit.AddButton(canvas, "Shoes: on", new Vector2(Screen.Width / 2f - 170f, top + 50f), buttonSize, DemoKit.Paper, DemoKit.Ink, () =>
        {
            walker.shoe = walker.shoe != null ? null : shoe;
            Relabel(shoes!, walker.shoe != null ? "Shoes: on" : "Shoes: off");
        });
        Button? spin = null;
        spin = DemoKit.AddButton(canvas, "Auto spin: off", new Vector2(Screen.Width / 2f + 170f, top + 50f), buttonSize, DemoKit.Paper, DemoKit.Ink, () =>
        {
            display.isAuto = !display.isAuto;
            Relabel(spin!, display.isAuto ? "Auto spin: on" : "Auto spin: off");
        });

        if (options.DemoStroke)
        {
            DemoStrokes.Draw(scene, Leg(PanelCentre));
            scene.RunFor(0.5f, DemoStrokes.FrameTime);
        }
        return scene;
    }

    /// <summary>A leg drawn from the hip at the top of the panel down to a bent knee and a foot.</summary>
    public static Vector2[] Leg(Vector2 panelCentre) => DemoStrokes.Polyline(6f,
        panelCentre + new Vector2(-20f, 240f), panelCentre + new Vector2(-60f, 40f), panelCentre + new Vector2(10f, -170f), panelCentre + new Vector2(120f, -190f));

    /// <summary>Template values for a leg: thick enough to read at the walker's size.</summary>
    public static void LegTube(MeshMaker maker)
    {
        maker.upside = Vector3.Up;
        maker.randXMin = maker.randYMin = 3.6f;
        maker.randXMax = maker.randYMax = 4.4f;
    }

    private static void BuildBody(Transform root, Walker walker)
    {
        var body = new Color(1f, 0.78f, 0.42f, 1f);
        Part(root, "Torso", DemoKit.Box(new Vector3(0.55f, 0.75f, 0.5f)), body, Hip + new Vector3(0f, 0.42f, 0f));
        Part(root, "Head", Shapes.Sphere(0.27f), body, Hip + new Vector3(0f, 1.05f, 0f));
        foreach (var x in new[] { -0.1f, 0.1f })
            Part(root, "Eye", Shapes.Sphere(0.045f), DemoKit.Ink, Hip + new Vector3(x, 1.1f, -0.24f));

        // The hips' x axes point at the viewer, so the legs turn in the picture plane; the right leg runs half a turn behind.
        walker.l = AddHip(root, "Left Hip", -0.2f, Quaternion.Euler(0f, 90f, 0f));
        walker.r = AddHip(root, "Right Hip", 0.2f, Quaternion.Euler(0f, 90f, 0f) * Quaternion.AngleAxis(180f, Vector3.Right));
    }

    private static Transform AddHip(Transform root, string name, float z, Quaternion rotation)
    {
        var hip = new GameObject(name).Transform;
        hip.SetParent(root, false);
        hip.LocalPosition = Hip + new Vector3(0f, 0f, z);
        hip.LocalRotation = rotation;
        hip.LocalScale = new Vector3(LegScale, LegScale, LegScale);
        return hip;
    }

    private static void Part(Transform root, string name, Mesh mesh, Color colour, Vector3 position)
    {
        var part = DemoKit.AddSolid(name, mesh, colour, position, Quaternion.Identity, drawable: false);
        part.Transform.SetParent(root, false);
    }

    // A shoe in tube units, modelled so that it lies along the walking direction once the leg hangs from a hip.
    private static GameObject BuildShoe()
    {
        var shoe = new GameObject("Shoe");
        shoe.Transform.SetParent(DemoKit.Templates(), false);
        var colour = DemoTubes.Palette[0];
        var sole = DemoKit.AddSolid("Sole", DemoKit.Box(new Vector3(24f, 10f, 8f)), colour, new Vector3(-6f, 0f, -3f), Quaternion.Identity, drawable: false);
        sole.Transform.SetParent(shoe.Transform, false);
        var toe = DemoKit.AddSolid("Toe", Shapes.Sphere(6f), colour, new Vector3(-18f, 0f, -2f), Quaternion.Identity, drawable: false);
        toe.Transform.SetParent(shoe.Transform, false);
        return shoe;
    }

    private static void Relabel(Button button, string label)
    {
        var text = button.GetComponentInChildren<Text>();
        if (text != null) text.Content = label;
    }
}
