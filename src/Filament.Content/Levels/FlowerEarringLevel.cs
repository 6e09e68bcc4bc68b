using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A daisy earring. The player draws the five petals as one scalloped loop, the round heart
/// of the flower, then the stem hanging below with its leaf; a sprinkled doughnut comes with it.
/// </summary>
public static class FlowerEarringLevel
{
    private static readonly Vector2 Centre = new(0f, -0.78f);
    private const float PetalInner = 0.3f;
    private const float PetalOuter = 0.56f;
    private const float HeartRadius = 0.15f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            new([new EarringLine(Petals(), Closed: true)]),
            new([new EarringLine(EarringTemplate.Circle(Centre, HeartRadius, 32), Closed: true)]),
            new([new EarringLine(Stem()), new EarringLine(Leaf(), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_flower_earring", number,
            colors: ["FF7EB6", "FFD23F", "5CB85C", "B39DFF"], steps, lookAt: new Vector2(0f, -1.05f),
            Sweets.Doughnut, sweetPosition: new Vector3(1.05f, -1.75f, -0.1f));
        return model.GameObject;
    }

    /// <summary>Five round petals from the top one, clockwise: a rose curve lifted off the centre.</summary>
    private static Vector2[] Petals() =>
        Enumerable.Range(0, 90).Select(i =>
        {
            var a = i * MathF.Tau / 90f;
            var r = PetalInner + (PetalOuter - PetalInner) * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a)), 0.8f);
            return Centre + new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        }).ToArray();

    /// <summary>Down from under the bottom petals in a gentle curve.</summary>
    private static Vector2[] Stem() =>
        EarringTemplate.Smooth([Centre + new Vector2(0.05f, -PetalOuter - 0.02f), new(0.12f, -1.65f), new(0.05f, -2.0f)], closed: false, perSpan: 8);

    /// <summary>A leaf off the stem to the left: two bowed edges meeting at its tip.</summary>
    private static Vector2[] Leaf() =>
        EarringTemplate.Smooth([new(0.06f, -1.72f), new(-0.2f, -1.5f), new(-0.48f, -1.5f), new(-0.3f, -1.7f)], closed: true, perSpan: 8);
}
