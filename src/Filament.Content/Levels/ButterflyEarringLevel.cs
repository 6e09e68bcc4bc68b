using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A butterfly earring. The player draws the body down from the hook, then the left pair of
/// wings as one loop and the right pair as another; a sugared gumdrop comes with it.
/// </summary>
public static class ButterflyEarringLevel
{
    private const float BodyTop = -0.3f;
    private const float BodyBottom = -1.5f;

    /// <summary>The left wings' outline from where it leaves the body, round the fore wing and the hind wing and back.</summary>
    private static readonly Vector2[] LeftWing =
    [
        new(-0.08f, -0.5f), new(-0.36f, -0.3f), new(-0.7f, -0.3f), new(-0.82f, -0.55f),
        new(-0.62f, -0.86f), new(-0.2f, -0.92f), new(-0.6f, -1.12f), new(-0.64f, -1.42f),
        new(-0.38f, -1.52f), new(-0.1f, -1.24f),
    ];

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var left = EarringTemplate.Smooth(LeftWing, closed: true, perSpan: 8);
        var right = left.Select(p => new Vector2(-p.X, p.Y)).ToArray();
        EarringStep[] steps =
        [
            new([new EarringLine(Body())]),
            new([new EarringLine(left, Closed: true)]),
            new([new EarringLine(right, Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_butterfly_earring", number,
            colors: ["6D4C9F", "FF8FB1", "4DD0E1", "FFD166"], steps, lookAt: new Vector2(0f, -0.9f),
            Sweets.Gumdrop, sweetPosition: new Vector3(1.05f, -1.7f, -0.1f));
        return model.GameObject;
    }

    /// <summary>The body: a straight line down the middle with a slight sway, from the head to the tail.</summary>
    private static Vector2[] Body() =>
        Enumerable.Range(0, 13).Select(i =>
        {
            var t = i / 12f;
            return new Vector2(0.03f * MathF.Sin(t * MathF.PI), BodyTop + (BodyBottom - BodyTop) * t);
        }).ToArray();
}
