using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A cherry-pair earring. The player draws the forked stem, one cherry, the other cherry, then
/// a leaf at the fork; a swirl lollipop comes with it.
/// </summary>
public static class CherryEarringLevel
{
    private static readonly Vector2 Fork = new(0f, -0.18f);
    private static readonly Vector2 LeftCherry = new(-0.42f, -1.45f);
    private static readonly Vector2 RightCherry = new(0.4f, -1.3f);
    private const float CherryRadius = 0.3f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            new([new EarringLine(Stems())]),
            new([new EarringLine(EarringTemplate.Circle(LeftCherry, CherryRadius, 48), Closed: true)]),
            new([new EarringLine(EarringTemplate.Circle(RightCherry, CherryRadius, 48), Closed: true)]),
            new([new EarringLine(Leaf(), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_cherry_earring", number: number,
            colors: ["6BAA3C", "E8334A", "FF4D6D", "7BD389", "FFD23F"], steps, lookAt: new Vector2(0f, -1.0f),
            Sweets.Lollipop, sweetPosition: new Vector3(1.0f, -1.6f, -0.1f));
        return model.GameObject;
    }

    /// <summary>One stroke: up the left stem from its cherry to the fork and down the right stem, both gently bowed.</summary>
    private static Vector2[] Stems()
    {
        var left = Arc(LeftCherry + new Vector2(0f, CherryRadius), Fork, -0.18f);
        var right = Arc(Fork, RightCherry + new Vector2(0f, CherryRadius), -0.14f);
        return left.Concat(right.Skip(1)).ToArray();
    }

    /// <summary>A leaf from the fork out to the upper right: two bowed edges meeting at its tip.</summary>
    private static Vector2[] Leaf()
    {
        var tip = Fork + new Vector2(0.72f, -0.02f);
        var start = Fork + new Vector2(0.08f, -0.04f);
        return Arc(start, tip, 0.2f).Concat(Arc(tip, start, 0.2f).Skip(1).SkipLast(1)).ToArray();
    }

    /// <summary>Points from a to b bowed sideways by <paramref name="bow"/> (to the left of the direction of travel when positive).</summary>
    private static Vector2[] Arc(Vector2 a, Vector2 b, float bow)
    {
        var d = b - a;
        var side = new Vector2(-d.Y, d.X).Normalized;
        return Enumerable.Range(0, 13).Select(i =>
        {
            var t = i / 12f;
            return Vector2.LerpUnclamped(a, b, t) + side * (bow * 4f * t * (1f - t));
        }).ToArray();
    }
}
