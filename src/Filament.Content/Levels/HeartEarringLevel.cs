using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A heart earring. Three guide cards appear one after another: the hoop, the heart outline
/// and the heart's fill lines. The finished earring gets its hook and a round candy beside it, and is
/// worn at the character's right ear.
/// </summary>
public static class HeartEarringLevel
{
    private static readonly Vector2 HoopCentre = new(0f, -0.35f);
    private const float HoopRadius = 0.3f;
    private static readonly Vector2 HeartCentre = new(0f, -1.45f);
    private const float HeartHeight = 1.3f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var heart = Shapes.HeartOutline(HeartHeight, 240).Select(p => p + HeartCentre).ToArray();
        EarringStep[] steps =
        [
            new([new EarringLine(EarringTemplate.Circle(HoopCentre, HoopRadius, 96), Closed: true)]),
            new([new EarringLine(heart, Closed: true)]),
            new(FillLines(heart)),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_heart_earring", number: number,
            colors: ["FFC93C", "FF3D7F", "FF9EC4", "8E7CFF"], steps, lookAt: HeartCentre,
            Sweets.Round, sweetPosition: new Vector3(0.95f, -2.0f, -0.1f));
        return model.GameObject;
    }

    /// <summary>Three level lines across the heart, zig-zagging so one stroke can follow the next.</summary>
    private static EarringLine[] FillLines(Vector2[] heart)
    {
        var offsets = new[] { 0.3f, 0.02f, -0.24f };
        return offsets.Select((offset, i) =>
        {
            var y = HeartCentre.Y + offset;
            var half = heart.Where(p => MathF.Abs(p.Y - y) < 0.03f).Max(p => MathF.Abs(p.X)) - 0.16f;
            Vector2[] line = [new(-half, y), new(half, y)];
            return new EarringLine(i % 2 == 0 ? line : line.Reverse().ToArray());
        }).ToArray();
    }
}
