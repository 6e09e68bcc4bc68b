using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A chunky block heel under a penny loafer. The player fills the heel's back with strands side by
/// side, then, after the turn, its outer side.
/// </summary>
public static class BlockHeelLevel
{
    private const float HeelTop = 1.1f;
    private static readonly (float X0, float X1, float Z, float Y) Bottom = (-0.27f, 0.05f, 0.19f, ShoeTemplate.TopLift);
    private static readonly (float X0, float X1, float Z, float Y) Top = (-0.30f, 0.25f, 0.24f, HeelTop);

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_block_heel", number: number, steps: 2,
            colors: ["8C5CFF", "FF8A5B", "2EC4B6", "FFD166"]);
        var last = new ShoeLast(HeelTop);

        var guide = new HeelGuide();
        var faces = ShoeTemplate.AddBlock(guide, Bottom, Top);
        guide.Stroke(kit, model, 1, guide.Cover(faces.Back, 0.1f, 0.9f, 0.04f, 0.9f));
        guide.Stroke(kit, model, 2, guide.Cover(faces.Outer, 0.1f, 0.9f, 0.04f, 0.9f));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#FFF0DA"), Parts.Hex("#FF9F1C"));
        ShoeTemplate.TopLiftUnder(model, Bottom, Parts.Hex("#4A2C3A"));

        ShoeTemplate.Upper(model, last.Upper(Height, Reach, "loafer upper", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), Parts.Hex("#C8607E"));
        var trim = Parts.Lit(Parts.Hex("#7A2E4A"));
        Parts.Mesh("sole", model.Transform, last.Sole(0.07f, "loafer sole"), trim);
        Parts.Mesh("pennyStrap", model.Transform, last.Strap(1.22f, Height(1.22f), 0.035f, "penny strap"), trim);
        // The coin in the strap's slot: the loafer's one bright detail.
        var coin = Parts.Mesh("penny", model.Transform, Shapes.Cylinder(0.075f, 0.075f, 0.02f, 20, "penny"), Parts.Lit(Parts.Hex("#F2C14E")),
            last.UpperPoint(1.22f, MathF.PI / 2f, 0f, Height(1.22f), 0.03f));
        coin.Transform.LocalRotation = Quaternion.Euler(0f, 0f, -12f);

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>Low at the heel counter, rising over the instep, easing down to the toe.</summary>
    private static float Height(float x)
    {
        if (x < 0.3f) return 0.42f;
        if (x < 1.2f) return 0.42f + 0.18f * (x - 0.3f) / 0.9f;
        return 0.6f - 0.42f * MathF.Pow((x - 1.2f) / (ShoeLast.ToeEnd - 1.2f), 1.3f);
    }

    /// <summary>Open over the heel and the foot's opening, closed from the vamp to the toe.</summary>
    private static float Reach(float x)
    {
        if (x < 0.2f) return 1.2f;
        if (x < 0.9f) return 1.2f - 0.2f * (x - 0.2f) / 0.7f;
        if (x < 1.25f) return 1.0f + (MathF.PI / 2f - 1.0f) * (x - 0.9f) / 0.35f;
        return MathF.PI / 2f;
    }
}
