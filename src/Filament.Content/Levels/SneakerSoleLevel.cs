using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A chunky laced sneaker. The back half of its thick sole is what the player draws: the
/// heel end filled with strands side by side, then, after the turn, the outer side the same way and a
/// stripe along the sole's top edge. The front half is a plain sole, so the finished filament meets it.
/// </summary>
public static class SneakerSoleLevel
{
    private const float HeelTop = 0.62f;
    private const float BallHeight = 0.42f;
    private const float BackX = -0.32f;
    /// <summary>Where the drawn heel section of the sole meets the plain front section.</summary>
    private const float MidX = 0.9f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_sneaker_sole", number, steps: 3,
            colors: ["3A86FF", "FF006E", "FFBE0B", "8338EC", "06D6A0"]);
        var last = new ShoeLast(HeelTop, BallHeight);
        float Top(float x) => last.SoleHeight(x) - 0.01f;
        static float X(float u) => BackX + (MidX - BackX) * u;
        static float Half(float x) => ShoeLast.HalfWidth(x);

        var guide = new HeelGuide();
        var back = guide.Add(HeelGuide.Quad(new Vector3(BackX, 0f, Half(BackX)), new Vector3(BackX, 0f, -Half(BackX)),
            new Vector3(BackX, Top(BackX), -Half(BackX)), new Vector3(BackX, Top(BackX), Half(BackX))), new Vector2(0f, 0f), new Vector2(0.22f, 0.5f), Vector3.Left);
        var outer = guide.Add((u, v) => new Vector3(X(u), v * Top(X(u)), -Half(X(u))), new Vector2(0f, 0.5f), new Vector2(1f, 0.48f), Vector3.Back, 24, 8);
        guide.AddPlain((u, v) => new Vector3(X(1f - u), v * Top(X(1f - u)), Half(X(1f - u))), Vector3.Forward, 24, 8);
        guide.AddPlain((u, v) => new Vector3(MidX, v * Top(MidX), Half(MidX) * (2f * u - 1f)), Vector3.Right);
        guide.AddPlain((u, v) => new Vector3(X(u), Top(X(u)), Half(X(u)) * (2f * v - 1f)), Vector3.Up, 24, 2);
        guide.AddPlain((u, v) => new Vector3(X(u), 0f, Half(X(u)) * (2f * v - 1f)), Vector3.Down, 24, 2);

        // Clear of the desk below: the sole stands on it, its strands lie on it.
        guide.Stroke(kit, model, 1, guide.Cover(back, 0.1f, 0.9f, 0.12f, 0.96f));
        guide.Stroke(kit, model, 2, guide.Cover(outer, 0.04f, 0.96f, 0.12f, 0.7f));
        guide.Stroke(kit, model, 3, guide.Path(outer, (0.95f, 0.82f), (0.05f, 0.82f)));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#FFFFFF"), Parts.Hex("#3A86FF"));

        Parts.Mesh("soleFront", model.Transform, last.Platform(MidX, "sneaker sole front"), Parts.Lit(Parts.Hex("#FFFFFF")));
        ShoeTemplate.Upper(model, last.Upper(UpperHeight, UpperReach, "sneaker upper", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), Parts.Hex("#F1F3F8"));
        var lace = Parts.Lit(Parts.Hex("#FF7AA8"));
        foreach (var x in new[] { 0.95f, 1.15f, 1.35f, 1.55f })
            Parts.Mesh("lace", model.Transform, last.Strap(x, UpperHeight(x), 0.02f, "lace"), lace);
        Parts.Mesh("heelTab", model.Transform, Shapes.Box(new Vector3(0.05f, 0.28f, 0.16f)), Parts.Lit(Parts.Hex("#3A86FF")),
            new Vector3(ShoeLast.BackEnd + 0.02f, HeelTop + 0.2f, 0f));

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>A low-top: round the ankle, over the instep and the toe box.</summary>
    private static float UpperHeight(float x) => x < 1.6f ? 0.5f : 0.5f - 0.3f * (x - 1.6f) / (ShoeLast.ToeEnd - 1.6f);

    private static float UpperReach(float x) => x < 0.6f ? 1.1f : x < 0.9f ? 1.1f + (MathF.PI / 2f - 1.1f) * (x - 0.6f) / 0.3f : MathF.PI / 2f;
}
