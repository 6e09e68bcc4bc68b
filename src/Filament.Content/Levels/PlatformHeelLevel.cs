using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A platform sandal on a tall block heel. The player fills the heel's back with strands side by
/// side, then, after the turn, its outer side.
/// </summary>
public static class PlatformHeelLevel
{
    private const float HeelTop = 1.45f;
    private const float PlatformHeight = 0.34f;
    private static readonly (float X0, float X1, float Z, float Y) Bottom = (-0.3f, 0.12f, 0.22f, ShoeTemplate.TopLift);
    private static readonly (float X0, float X1, float Z, float Y) Top = (-0.33f, 0.3f, 0.26f, HeelTop);

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = ShoeTemplate.Root(templates, kit, "level_platform_heel", number, steps: 2,
            colors: ["FF6B6B", "4ECDC4", "FFE66D", "5C5CFF"]);
        var last = new ShoeLast(HeelTop, PlatformHeight);

        var guide = new HeelGuide();
        var faces = ShoeTemplate.AddBlock(guide, Bottom, Top);
        // Once the guide heel is gone, the filament is the heel: its back and outer side filled.
        guide.Stroke(kit, model, 1, guide.Cover(faces.Back, 0.1f, 0.9f, 0.04f, 0.96f));
        guide.Stroke(kit, model, 2, guide.Cover(faces.Outer, 0.1f, 0.9f, 0.04f, 0.96f));
        ShoeTemplate.Heel(model, guide, Parts.Hex("#FFF4E0"), Parts.Hex("#FF6B6B"));
        ShoeTemplate.TopLiftUnder(model, Bottom, Parts.Hex("#40303A"));

        ShoeTemplate.Upper(model, last.Upper(StrapHeight, StrapReach, "platform straps", (-0.42f, 0.1f), (1.55f, 2.38f)), Parts.Hex("#FF8FAB"));
        var cork = Parts.Lit(Parts.Hex("#D9A066"));
        Parts.Mesh("platform", model.Transform, last.Platform(1.45f, "platform"), cork);
        Parts.Mesh("sole", model.Transform, last.Sole(0.06f, "platform sole"), Parts.Lit(Parts.Hex("#7A4B2A")));
        Parts.Mesh("ankleStrap", model.Transform, last.Strap(0.9f, 0.5f, 0.03f, "instep strap"), Parts.Lit(Parts.Hex("#FF8FAB")));

        ShoeTemplate.Cameras(model);
        return model.GameObject;
    }

    /// <summary>An ankle band round the heel and a wide band over the toes.</summary>
    private static float StrapHeight(float x) => x < 0.5f ? 0.4f : 0.3f;

    private static float StrapReach(float x) => x < 0.5f ? 1.0f : MathF.PI / 2f;
}
