using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A moon-and-cloud earring. The player draws a crescent moon, a cloud under it and a raindrop
/// hanging from the cloud; a macaron comes with it.
/// </summary>
public static class MoonCloudEarringLevel
{
    private static readonly Vector2 MoonCentre = new(0f, -0.7f);
    private const float MoonRadius = 0.5f;
    private static readonly Vector2 CloudCentre = new(0.05f, -1.48f);
    private static readonly Vector2 DropTop = new(0.05f, -1.85f);
    private const float DropRadius = 0.16f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            new([new EarringLine(Crescent(), Closed: true)]),
            new([new EarringLine(Cloud(), Closed: true)]),
            new([new EarringLine(Drop(), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_moon_cloud_earring", number: number,
            colors: ["FFD166", "A0C4FF", "5ED4F5", "FFB5E8"], steps, lookAt: new Vector2(0f, -1.2f),
            Sweets.Macaron, sweetPosition: new Vector3(1.0f, -1.8f, -0.1f));
        return model.GameObject;
    }

    /// <summary>A crescent opening to the right: the outer arc round the left, back along a shallower inner arc.</summary>
    private static Vector2[] Crescent()
    {
        const float from = 40f * Mathf.Deg2Rad;
        const float to = 140f * Mathf.Deg2Rad;
        var outer = Enumerable.Range(0, 25).Select(i =>
        {
            var a = to + (MathF.Tau - (to - from)) * i / 24f;
            return MoonCentre + new Vector2(MoonRadius * MathF.Sin(a), MoonRadius * MathF.Cos(a));
        }).ToArray();
        var top = outer[^1];
        var bottom = outer[0];
        var middle = MoonCentre + new Vector2(-MoonRadius + 0.36f, 0f);
        var control = 2f * middle - (top + bottom) * 0.5f;
        var inner = Enumerable.Range(1, 11).Select(i =>
        {
            var t = i / 12f;
            return (1f - t) * (1f - t) * top + 2f * t * (1f - t) * control + t * t * bottom;
        });
        return outer.Concat(inner).ToArray();
    }

    /// <summary>A scalloped oval: six soft bumps round it.</summary>
    private static Vector2[] Cloud() =>
        Enumerable.Range(0, 72).Select(i =>
        {
            var a = i * MathF.Tau / 72f;
            var bump = 1f + 0.13f * (0.5f + 0.5f * MathF.Cos(6f * a));
            return CloudCentre + new Vector2(0.55f * bump * MathF.Sin(a), 0.27f * bump * MathF.Cos(a));
        }).ToArray();

    /// <summary>A drop: a point at the top, round at the bottom.</summary>
    private static Vector2[] Drop()
    {
        var centre = DropTop + new Vector2(0f, -0.3f);
        return Enumerable.Range(0, 48).Select(i =>
        {
            var a = i * MathF.Tau / 48f;
            var pinch = MathF.Pow(MathF.Abs(MathF.Cos(a / 2f)), 3f);
            var r = DropRadius * (1f - 0.15f * pinch);
            var y = MathF.Cos(a) > 0f ? 0.3f * MathF.Cos(a) : DropRadius * MathF.Cos(a);
            return centre + new Vector2(r * MathF.Sin(a) * (1f - pinch * 0.95f), y);
        }).ToArray();
    }
}
