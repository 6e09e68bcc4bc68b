using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A suede ankle boot on a stacked heel. The player fills the heel's back with strands side by side, then,
/// after the turn, its outer side.
/// </summary>
public static class AnkleBootLevel
{
    private const float HeelTop = 1.0f;
    private static readonly (float X0, float X1, float Z, float Y) Bottom = (-0.26f, 0.1f, 0.19f, ShoeTemplate.TopLift);
    private static readonly (float X0, float X1, float Z, float Y) Top = (-0.3f, 0.24f, 0.23f, HeelTop);

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_ankle_boot", number, steps: 2,
            colors: ["C8553D", "F28F3B", "588B8B", "FFD5C2"]);
        var last = new ShoeLast(HeelTop);

        var guide = new HeelGuide();
        var faces = ShoeTemplate.AddBlock(guide, Bottom, Top);
        // Once the guide heel is gone, the filament is the heel: the back filled, then the side, like a stacked heel's layers.
        guide.Stroke(kit, model, 1, guide.Cover(faces.Back, 0.1f, 0.9f, 0.04f, 0.9f));
        guide.Stroke(kit, model, 2, guide.Cover(faces.Outer, 0.1f, 0.9f, 0.04f, 0.9f));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#F3E1D0"), Parts.Hex("#C8553D"));
        ShoeTemplate.TopLiftUnder(model, Bottom, Parts.Hex("#2E2424"));

        ShoeTemplate.Upper(model, last.Upper(ShaftHeight, ShaftReach, "boot shaft", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), Parts.Hex("#8D6E63"));
        Parts.Mesh("sole", model.Transform, last.Sole(0.07f, "boot sole"), Parts.Lit(Parts.Hex("#3E2C27")));
        // A strap and buckle round the ankle: the detail that says "boot" from every side.
        Parts.Mesh("ankleStrap", model.Transform, last.Strap(0.15f, ShaftHeight(0.15f) * 0.55f, 0.03f, "ankle strap"), Parts.Lit(Parts.Hex("#5D4037")));
        Parts.Mesh("buckle", model.Transform, Shapes.Cylinder(0.06f, 0.06f, 0.02f, 16, "buckle"), Parts.Lit(Parts.Hex("#F2C14E")),
            last.UpperPoint(0.15f, 0.55f, -1f, ShaftHeight(0.15f) * 0.55f, 0.04f));

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>Tall round the ankle, falling over the instep to a low toe cap.</summary>
    private static float ShaftHeight(float x)
    {
        if (x < 0.6f) return 1.05f;
        if (x < 1.5f) return 1.05f - 0.55f * (x - 0.6f) / 0.9f;
        return 0.5f - 0.38f * (x - 1.5f) / (ShoeLast.ToeEnd - 1.5f);
    }

    /// <summary>Up the sides round the ankle (open at the top), closed over the foot from the instep on.</summary>
    private static float ShaftReach(float x) => x < 0.7f ? 1.25f : x < 1.2f ? 1.25f + (MathF.PI / 2f - 1.25f) * (x - 0.7f) / 0.5f : MathF.PI / 2f;
}
