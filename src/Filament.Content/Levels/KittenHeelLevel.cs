using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A kitten-heel pump with a bow at the back. The player draws a V down the short curved heel,
/// then, after the turn, the bow's two loops on the heel counter as one figure-of-eight stroke.
/// </summary>
public static class KittenHeelLevel
{
    private const float HeelTop = 0.78f;
    private static readonly (float X0, float X1, float Z, float Y) Bottom = (-0.05f, 0.13f, 0.09f, ShoeTemplate.TopLift);
    private static readonly (float X0, float X1, float Z, float Y) Top = (-0.3f, 0.12f, 0.2f, HeelTop);

    /// <summary>The stretch of the heel counter the bow is drawn on, and how far it stands off the upper.</summary>
    private const float CounterFrom = -0.3f;
    private const float CounterTo = 0.55f;
    private const float CounterReach = 1.0f;
    private const float CounterLift = 0.012f;
    private const float CounterBelow = -0.12f;

    /// <summary>How high up the heel's outer face (0 to 1) the ledge to the counter starts.</summary>
    private const float LedgeFrom = 0.78f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_kitten_heel", number: number, steps: 2,
            colors: ["FF6FB5", "FFD23F", "B39DFF", "4DD8C6"]);
        var last = new ShoeLast(HeelTop);

        var guide = new HeelGuide();
        var heel = ShoeTemplate.AddBlock(guide, Bottom, Top);
        // The bow's ground: the outer side of the heel counter, a hair outside the upper so the two never fight.
        // It starts a little below the sole's edge, overlapping the ledge's top, so no ray slips between the two.
        var counter = guide.Add((u, v) => last.UpperPoint(CounterFrom + (CounterTo - CounterFrom) * u, CounterBelow + v * (CounterReach - CounterBelow), -1f, UpperHeight(CounterFrom + (CounterTo - CounterFrom) * u), CounterLift),
            new Vector2(0f, 0.5f), new Vector2(0.9f, 0.48f), Vector3.Back, 24, 8);
        // A sloped ledge from high on the heel's outer face up to the counter, so the pen can climb from one to the other.
        guide.AddPlain(HeelGuide.Quad(guide.At(heel.Outer, 0f, LedgeFrom), guide.At(heel.Outer, 1f, LedgeFrom),
            last.UpperPoint(Top.X1, 0f, -1f, UpperHeight(Top.X1), CounterLift), last.UpperPoint(Top.X0, 0f, -1f, UpperHeight(Top.X0), CounterLift)), new Vector3(0f, -1f, -1f));

        guide.Stroke(kit, model, 1, guide.Path(heel.Back, (0.22f, 0.84f), (0.5f, 0.14f), (0.78f, 0.84f)));
        guide.Stroke(kit, model, 2, guide.Path(counter, Bow()));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#FFE9F3"), Parts.Hex("#FF4FA0"));
        ShoeTemplate.TopLiftUnder(model, Bottom, Parts.Hex("#3E2436"));

        ShoeTemplate.Upper(model, last.Upper(UpperHeight, UpperReach, "pump upper", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), Parts.Hex("#B48CFF"));
        Parts.Mesh("sole", model.Transform, last.Sole(0.06f, "pump sole"), Parts.Lit(Parts.Hex("#5B3A7A")));
        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>
    /// A figure of eight lying on its side: two loops meeting at the knot in the middle, as (u, v) on the
    /// counter patch. It starts at the knot, so the stroke runs out round one loop and back round the other.
    /// </summary>
    private static (float, float)[] Bow()
    {
        const int count = 24;
        return Enumerable.Range(0, count + 1).Select(i =>
        {
            var t = i * MathF.Tau / count;
            return (0.5f + 0.36f * MathF.Sin(t), 0.5f + 0.6f * MathF.Sin(t) * MathF.Cos(t));
        }).ToArray();
    }

    private static float UpperHeight(float x) => x < 1.6f ? 0.48f : 0.48f - 0.38f * (x - 1.6f) / (ShoeLast.ToeEnd - 1.6f);

    /// <summary>High round the heel, low at the open sides, closed over the toe: a classic pump.</summary>
    private static float UpperReach(float x)
    {
        if (x < 0.5f) return 1.1f;
        if (x < 1.2f) return 1.1f - 0.65f * (x - 0.5f) / 0.7f;
        if (x < 1.75f) return 0.45f + (MathF.PI / 2f - 0.45f) * (x - 1.2f) / 0.55f;
        return MathF.PI / 2f;
    }
}
