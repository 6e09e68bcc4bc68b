/*
 * `Build` sets up the stage, solids, drawer and screen, in that order, and plays the scripted
 * strokes last because they tick the scene and need all of it in place. `PlayStrokes` works out
 * its paths from the same position constants, projects them through the camera and feeds them in
 * as pointer input, so moving a solid or the camera also moves or breaks the strokes.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>Tubes drawn with the mouse on a few solids, with the thin preview line along each stroke.</summary>
public static class SurfaceDemo
{
    public const string SceneName = "demo-surface";

    public static readonly Vector3 SphereCentre = new(-1.05f, 0.95f, 0.2f);
    public const float SphereRadius = 0.95f;
    public static readonly Vector3 BoardCentre = new(0f, 2.75f, 1.6f);
    public static readonly Quaternion BoardTilt = Quaternion.Euler(-12f, 0f, 0f);

    public static Scene Build(SceneOptions options)
    {
        var demo = DrawingDemo.Begin(SceneName, new Vector3(0f, 3.6f, -7.6f), new Vector3(0f, 1.35f, 0.4f), new Color(0.96f, 0.91f, 0.86f, 1f));

        // The floor's top lies at y = 0, so the sphere, centred at its radius, and the cube,
        // centred at half its edge, both rest on it.
        DemoKit.AddSolid("Floor", DemoKit.Box(new Vector3(9f, 0.2f, 9f)), new Color(0.86f, 0.9f, 0.95f, 1f), new Vector3(0f, -0.1f, 1f), Quaternion.Identity, drawable: true);
        DemoKit.AddSolid("Sphere", Shapes.Sphere(SphereRadius), new Color(1f, 0.86f, 0.88f, 1f), SphereCentre, Quaternion.Identity, drawable: true);
        DemoKit.AddSolid("Cube", DemoKit.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Color(0.85f, 0.95f, 0.86f, 1f), new Vector3(1.15f, 0.6f, 0f), Quaternion.Euler(0f, 32f, 0f), drawable: true);
        DemoKit.AddSolid("Board", DemoKit.Box(new Vector3(4.2f, 1.7f, 0.12f)), new Color(1f, 0.97f, 0.86f, 1f), BoardCentre, BoardTilt, drawable: true);

        // The preview is a little wider than the tube, so it shows as a thin ink edge along the stroke.
        var draw = demo.AddDrawer("Surface Drawer", DemoTubes.Template("Tube Template", DemoTubes.Palette[0]), previewWidth: 0.2f);
        // Nothing here calls `MakePhysical`; the component only backs the Clear button.
        var registry = draw.GameObject.AddComponent<PhysicsDrawer>();
        draw.startCallback.AddListener(registry.LineStart);

        demo.AddScreen("Draw on surfaces", "Hold the left button and drag over the shapes: a tube follows the pointer.",
            ("Clear", DemoKit.Ink, registry.Clear));

        if (options.DemoStroke) PlayStrokes(demo.Scene, demo.Camera);
        return demo.Scene;
    }

    /// <summary>A ring on the sphere, a zigzag over the cube and a wave along the board.</summary>
    public static void PlayStrokes(Scene scene, Camera camera)
    {
        // Three perpendicular unit vectors, one pointing at the camera, keep the ring on the
        // visible side of the sphere. A camera straight above the centre would leave `side`
        // without a direction.
        var toCamera = (camera.Transform.Position - SphereCentre).Normalized;
        var side = Vector3.Cross(Vector3.Up, toCamera).Normalized;
        var up = Vector3.Cross(toCamera, side);
        var ring = DemoStrokes.Sample(t =>
        {
            var a = t * 2f * MathF.PI;
            // Since 0.8² + 0.6² = 1, the ring sits about 37° off the camera direction, with a
            // radius of 0.6 × 0.95 = 0.57.
            var dir = (toCamera * 0.8f + (side * MathF.Cos(a) + up * MathF.Sin(a)) * 0.6f).Normalized;
            return SphereCentre + dir * SphereRadius;
        }, 90);
        DemoStrokes.Draw(scene, DemoStrokes.OnScreen(camera, ring));

        var right = BoardTilt * Vector3.Right;
        var boardUp = BoardTilt * Vector3.Up;
        // Half the board's 0.12 thickness; change both together.
        var front = BoardCentre + BoardTilt * new Vector3(0f, 0f, -0.06f);
        // One and a half waves, staying 0.3 short of either end of the 4.2-wide board.
        var wave = DemoStrokes.Sample(t => front + right * (-1.8f + 3.6f * t) + boardUp * (0.45f * MathF.Sin(t * 3f * MathF.PI)), 90);
        DemoStrokes.Draw(scene, DemoStrokes.OnScreen(camera, wave));

        var cube = DemoStrokes.OnScreen(camera, [new Vector3(0.7f, 1.05f, -0.5f), new Vector3(1.6f, 1.05f, -0.5f)]);
        // Offsets are in screen pixels: each run is about 108 long, so a spacing of 8 gives 14
        // steps.
        var zig = DemoStrokes.Polyline(8f, cube[0], cube[0] + new Vector2(60f, -90f), cube[0] + new Vector2(120f, 0f), cube[0] + new Vector2(180f, -90f), cube[0] + new Vector2(240f, 0f));
        DemoStrokes.Draw(scene, zig);
    }
}
