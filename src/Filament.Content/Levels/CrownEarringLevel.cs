using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A crown earring. The player draws the crown's outline with its three points, the band
/// across its foot, then the jewel in the middle; a cupcake comes with it.
/// </summary>
public static class CrownEarringLevel
{
    private const float Base = -1.45f;
    private const float HalfWidth = 0.62f;

    /// <summary>The outline's corners from the bottom left, clockwise as the player sees it: up, over the three points, down.</summary>
    private static readonly Vector2[] Outline =
    [
        new(-HalfWidth, Base), new(-HalfWidth, -0.62f), new(-0.3f, -0.92f), new(0f, -0.4f),
        new(0.3f, -0.92f), new(HalfWidth, -0.62f), new(HalfWidth, Base),
    ];

    private static readonly Vector2 Jewel = new(0f, -0.98f);

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            new([new EarringLine(EarringTemplate.Straight(Outline, closed: true, spacing: 0.05f), Closed: true)]),
            new([new EarringLine(EarringTemplate.Straight([new(-HalfWidth + 0.08f, Base + 0.2f), new(HalfWidth - 0.08f, Base + 0.2f)], closed: false, spacing: 0.05f))]),
            new([new EarringLine(Diamond(Jewel, 0.2f), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_crown_earring", number,
            colors: ["FFC83D", "FF5E7E", "7C4DFF", "3DDC97"], steps, lookAt: new Vector2(0f, -0.95f),
            Sweets.Cupcake, sweetPosition: new Vector3(1.05f, -1.7f, -0.1f));
        return model.GameObject;
    }

    /// <summary>A cut jewel: a diamond taller than wide, from its top point, clockwise.</summary>
    private static Vector2[] Diamond(Vector2 centre, float half) =>
        EarringTemplate.Straight([centre + new Vector2(0f, half), centre + new Vector2(half * 0.75f, 0f), centre + new Vector2(0f, -half), centre + new Vector2(-half * 0.75f, 0f)], closed: true, spacing: 0.04f);
}
