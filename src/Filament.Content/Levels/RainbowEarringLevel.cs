using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A rainbow earring. The player draws the three bands of the arch from the outside in, each
/// in its own colour, then the cloud it rests on; a striped candy cane comes with it.
/// </summary>
public static class RainbowEarringLevel
{
    private static readonly Vector2 Foot = new(0f, -1.3f);
    private static readonly float[] BandRadii = [0.78f, 0.58f, 0.38f];

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        EarringStep[] steps =
        [
            .. BandRadii.Select(r => new EarringStep([new EarringLine(Arch(r))])),
            new([new EarringLine(Cloud(), Closed: true)]),
        ];
        var model = EarringTemplate.Build(templates, kit, "level_rainbow_earring", number,
            colors: ["FF5A5F", "FFB400", "3FA7D6", "F4F1FF", "A06CD5"], steps, lookAt: new Vector2(0f, -1.0f),
            Sweets.CandyCane, sweetPosition: new Vector3(1.1f, -1.65f, -0.1f));
        return model.GameObject;
    }

    /// <summary>A half circle over the foot, from its left end up over the top and down to the right.</summary>
    private static Vector2[] Arch(float radius) =>
        Enumerable.Range(0, 33).Select(i =>
        {
            var a = -MathF.PI / 2f + MathF.PI * i / 32f;
            return Foot + new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
        }).ToArray();

    /// <summary>A puffy cloud across the arch's right foot: a flattened oval with four soft bumps on top.</summary>
    private static Vector2[] Cloud()
    {
        var centre = Foot + new Vector2(0.58f, -0.12f);
        return Enumerable.Range(0, 64).Select(i =>
        {
            var a = i * MathF.Tau / 64f;
            var top = MathF.Max(0f, MathF.Cos(a));
            var bump = 1f + 0.22f * top * MathF.Abs(MathF.Sin(2f * a + 0.4f));
            return centre + new Vector2(0.34f * bump * MathF.Sin(a), 0.2f * bump * MathF.Cos(a));
        }).ToArray();
    }
}
