using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A star earring. The player draws the jump ring, the star's outline hanging from it, then a
/// small star inside; a wrapped sweet comes with it.
/// </summary>
public static class StarEarringLevel
{
    private static readonly Vector2 RingCentre = new(0f, -0.3f);
    private static readonly Vector2 StarCentre = new(0f, -1.22f);

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            new([new EarringLine(EarringTemplate.Circle(RingCentre, 0.2f, 48), Closed: true)]),
            new([new EarringLine(Star(StarCentre, 0.72f, 0.31f), Closed: true)]),
            new([new EarringLine(Star(StarCentre, 0.34f, 0.16f), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_star_earring", number: number,
            colors: ["F7B32B", "FFD23F", "FF6F91", "7CC6FF"], steps, lookAt: StarCentre,
            Sweets.Wrapped, sweetPosition: new Vector3(0.95f, -1.75f, -0.1f));
        return model.GameObject;
    }

    /// <summary>A five-pointed star's outline from its top point, clockwise, with points along each edge.</summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner)
    {
        var corners = Enumerable.Range(0, 10).Select(i =>
        {
            var a = i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            return centre + new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        }).ToArray();
        var points = new List<Vector2>();
        for (var i = 0; i < corners.Length; i++)
            for (var k = 0; k < 6; k++)
                points.Add(Vector2.Lerp(corners[i], corners[(i + 1) % corners.Length], k / 6f));
        return points.ToArray();
    }
}
