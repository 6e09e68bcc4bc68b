using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A cork wedge under a strappy sandal. The wedge fills the whole arch; the player fills its back
/// with strands side by side, then, on the outer side, the upper half under the sole and the lower half
/// along the desk.
/// </summary>
public static class WedgeSandalLevel
{
    private const float HeelTop = 1.3f;
    private const float BackX = -0.32f;
    private const float FrontX = 1.75f;
    /// <summary>The wedge's top stays just inside the sole, so no face of it can show through.</summary>
    private const float TuckUnderSole = 0.03f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_wedge_sandal", number: number, steps: 3,
            colors: ["FF5D8F", "FFB347", "5AC8FA", "9B6BFF", "3DDC97"]);
        var last = new ShoeLast(HeelTop);
        float Top(float x) => last.SoleHeight(x) - TuckUnderSole;
        static float X(float u) => BackX + (FrontX - BackX) * u;
        static float Half(float x) => ShoeLast.HalfWidth(x) - 0.015f;

        var guide = new HeelGuide();
        var back = guide.Add(HeelGuide.Quad(new Vector3(BackX, 0f, Half(BackX)), new Vector3(BackX, 0f, -Half(BackX)),
            new Vector3(BackX, Top(BackX), -Half(BackX)), new Vector3(BackX, Top(BackX), Half(BackX))), new Vector2(0f, 0f), new Vector2(0.22f, 0.5f), Vector3.Left);
        var outer = guide.Add((u, v) => new Vector3(X(u), v * Top(X(u)), -Half(X(u))), new Vector2(0f, 0.5f), new Vector2(1f, 0.48f), Vector3.Back, 40, 8);
        guide.Add((u, v) => new Vector3(X(1f - u), v * Top(X(1f - u)), Half(X(1f - u))), new Vector2(0.25f, 0f), new Vector2(0.73f, 0.48f), Vector3.Forward, 40, 8);
        guide.AddPlain((u, v) => new Vector3(FrontX, v * Top(FrontX), Half(FrontX) * (2f * u - 1f)), Vector3.Right);
        guide.AddPlain((u, v) => new Vector3(X(u), Top(X(u)), Half(X(u)) * (2f * v - 1f)), Vector3.Up, 40, 2);
        guide.AddPlain((u, v) => new Vector3(X(u), 0f, Half(X(u)) * (2f * v - 1f)), Vector3.Down, 40, 2);

        // Clear of the desk below: the wedge stands on it, its strands lie on it.
        guide.Stroke(kit, model, 1, guide.Cover(back, 0.1f, 0.9f, 0.12f, 0.96f));
        guide.Stroke(kit, model, 2, guide.Cover(outer, 0.04f, 0.62f, 0.55f, 0.96f));
        guide.Stroke(kit, model, 3, guide.Cover(outer, 0.04f, 0.55f, 0.12f, 0.45f));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#EAC79A"), Parts.Hex("#FF5D8F"));

        ShoeTemplate.Upper(model, last.Upper(StrapHeight, StrapReach, "sandal straps", (-0.42f, 0.05f), (1.15f, 1.4f), (1.9f, 2.38f)), Parts.Hex("#6FD3C1"));
        Parts.Mesh("sole", model.Transform, last.Sole(0.07f, "sandal sole"), Parts.Lit(Parts.Hex("#8A5A44")));
        Parts.Mesh("buckle", model.Transform, Shapes.Sweep(Ring(0.07f, 16), 0.018f, loop: true, 8, "buckle"), Parts.Lit(Parts.Hex("#F2C14E")),
            last.UpperPoint(-0.1f, 0.5f, -1f, StrapHeight(-0.1f), 0.025f));

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>The ankle band round the heel, a strap over the instep and a wide band over the toes.</summary>
    private static float StrapHeight(float x) => x < 0.5f ? 0.36f : x < 1.6f ? 0.52f : 0.3f;

    private static float StrapReach(float x) => x < 0.5f ? 0.95f : MathF.PI / 2f;

    /// <summary>A ring in the x-y plane, so it stands upright on the outer side of the ankle band.</summary>
    private static Vector3[] Ring(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(radius * MathF.Cos(i * MathF.Tau / count), radius * MathF.Sin(i * MathF.Tau / count), 0f)).ToArray();
}
