using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A court shoe on a wine-glass heel, round, flared at the top, pinched at the waist and
/// opening a little to its foot. The player fills its back with strands side by side, then, after the
/// turn, its outer side.
/// </summary>
public static class WineGlassHeelLevel
{
    private const float HeelTop = 1.55f;
    private const float CentreX = 0f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_wine_glass_heel", number, steps: 2,
            colors: ["B5179E", "F72585", "4CC9F0", "FFD166"]);
        var last = new ShoeLast(HeelTop);

        var guide = new HeelGuide();
        // Round the heel: its back faces −x, its outer side −z; the rest only closes the solid.
        var back = guide.Add(Lathe(135f, 225f), new Vector2(0f, 0f), new Vector2(0.45f, 0.5f), Vector3.Left, 12, 16);
        var outer = guide.Add(Lathe(225f, 345f), new Vector2(0f, 0.5f), new Vector2(0.9f, 0.48f), Vector3.Back, 16, 16);
        guide.AddPlain(Lathe(345f, 495f), new Vector3(0.5f, 0f, 0.87f), 20, 16);
        guide.AddPlain((u, v) => Ring(u * 360f, 1f, v), Vector3.Up, 25, 2);
        guide.AddPlain((u, v) => Ring(u * 360f, 0f, 1f - v), Vector3.Down, 25, 2);

        // The legs run down the heel's curve, so the filament keeps the wine-glass outline once the guide is gone.
        guide.Stroke(kit, model, 1, guide.Cover(back, 0.08f, 0.92f, 0.04f, 0.96f));
        guide.Stroke(kit, model, 2, guide.Cover(outer, 0.06f, 0.94f, 0.04f, 0.96f));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#FDE7F5"), Parts.Hex("#F72585"));
        Parts.Mesh("toplift", model.Transform, Shapes.Cylinder(Radius(0f) * 0.95f, Radius(0f), ShoeTemplate.TopLift, 20, "top lift"), Parts.Lit(Parts.Hex("#2B1B2E")),
            new Vector3(CentreX, 0f, 0f));

        ShoeTemplate.Upper(model, last.Upper(UpperHeight, UpperReach, "court upper", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), Parts.Hex("#7209B7"));
        Parts.Mesh("sole", model.Transform, last.Sole(0.06f, "court sole"), Parts.Lit(Parts.Hex("#3C096C")));

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>The heel's radius from its foot (0) to its top (1): a small foot, a slim waist low down, a wide flare under the seat.</summary>
    private static float Radius(float v)
    {
        const float waist = 0.3f;
        if (v < waist) return 0.09f + 0.035f * (1f - v / waist) * (1f - v / waist);
        var f = (v - waist) / (1f - waist);
        return 0.09f + 0.18f * MathF.Pow(f, 1.8f);
    }

    private static Vector3 Ring(float degrees, float v, float scale)
    {
        var a = degrees * Mathf.Deg2Rad;
        var r = Radius(v) * scale;
        return new Vector3(CentreX + r * MathF.Cos(a), ShoeTemplate.TopLift + (HeelTop - ShoeTemplate.TopLift) * v, r * MathF.Sin(a));
    }

    /// <summary>The heel's side between two angles round it (0° is +x, 270° is −z), u going round, v up.</summary>
    private static Func<float, float, Vector3> Lathe(float from, float to) =>
        (u, v) => Ring(from + (to - from) * u, v, 1f);

    private static float UpperHeight(float x) => x < 1.6f ? 0.46f : 0.46f - 0.36f * (x - 1.6f) / (ShoeLast.ToeEnd - 1.6f);

    /// <summary>A court shoe: high at the heel, cut low at the sides, closed over the toe.</summary>
    private static float UpperReach(float x)
    {
        if (x < 0.4f) return 1.1f;
        if (x < 1.2f) return 1.1f - 0.6f * (x - 0.4f) / 0.8f;
        if (x < 1.75f) return 0.5f + (MathF.PI / 2f - 0.5f) * (x - 1.2f) / 0.55f;
        return MathF.PI / 2f;
    }
}
