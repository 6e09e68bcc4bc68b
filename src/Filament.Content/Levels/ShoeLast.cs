using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The form a shoe is built round, in the shoe's own space: the toe towards +x, the heel seat round the
/// origin, the outer side towards −z. It gives the sole's height along the foot and the foot's width,
/// and builds the sole and upper shells from them, so every shoe of the game shares one family look.
/// </summary>
public sealed class ShoeLast
{
    public const float BackEnd = -0.42f;
    public const float ToeEnd = 2.5f;

    /// <summary>Where the sole leaves the heel seat and where it reaches the ball of the foot.</summary>
    private const float SeatEnd = 0.35f;
    private const float BallStart = 1.75f;
    private const float FlatBallHeight = 0.12f;

    /// <param name="heelTop">Height of the sole over the heel seat.</param>
    /// <param name="ballHeight">Height of the sole under the ball of the foot: more than the usual for a platform or a chunky sole.</param>
    public ShoeLast(float heelTop, float ballHeight = FlatBallHeight)
    {
        HeelTop = heelTop;
        BallHeight = ballHeight;
    }

    /// <summary>Height of the sole over the heel seat.</summary>
    public float HeelTop { get; }

    /// <summary>Height of the sole under the ball of the foot.</summary>
    public float BallHeight { get; }

    /// <summary>Top of the sole along the foot: flat on the seat, an S-curve down the arch, flat on the ball.</summary>
    public float SoleHeight(float x)
    {
        if (x <= SeatEnd) return HeelTop;
        if (x >= BallStart) return BallHeight;
        var f = (x - SeatEnd) / (BallStart - SeatEnd);
        return BallHeight + (HeelTop - BallHeight) * 0.5f * (1f + MathF.Cos(f * MathF.PI));
    }

    /// <summary>Half the foot's width: round at the heel, slim at the waist, widest at the ball, a rounded point at the toe.</summary>
    public static float HalfWidth(float x)
    {
        if (x < -0.15f)
        {
            var f = Mathf.Clamp01((x - BackEnd) / (-0.15f - BackEnd));
            return 0.06f + 0.28f * MathF.Sin(f * MathF.PI / 2f);
        }
        if (x < 1.0f) return 0.34f - 0.04f * (x + 0.15f) / 1.15f;
        if (x < 1.7f) return 0.30f + 0.10f * (x - 1.0f) / 0.7f;
        return 0.40f - 0.34f * MathF.Pow(Mathf.Clamp01((x - 1.7f) / (ToeEnd - 1.7f)), 1.6f);
    }

    /// <summary>A point of an upper shell: <paramref name="side"/> 1 inner, −1 outer; angle 0 at the sole's edge, π/2 over the top.</summary>
    public Vector3 UpperPoint(float x, float angle, float side, float height, float grow = 0f) =>
        new(x, SoleHeight(x) + (height + grow) * MathF.Sin(angle), side * (HalfWidth(x) + grow) * MathF.Cos(angle));

    /// <summary>
    /// A sole slab of the given thickness under the foot, with a rim round its edge, its top level with
    /// the sole height (the heel's top face hides inside it).
    /// </summary>
    public Mesh Sole(float thickness, string name)
    {
        var b = new MeshBuilder();
        Vector3 Top(float u, float v) => Surface(u, v, 0f);
        Vector3 Bottom(float u, float v) => Surface(u, v, -thickness);
        Vector3 Surface(float u, float v, float dy)
        {
            var x = BackEnd + (ToeEnd - BackEnd) * u;
            return new Vector3(x, SoleHeight(x) + dy, (2f * v - 1f) * HalfWidth(x));
        }
        b.AddGrid(48, 6, Top, flip: true);
        b.AddGrid(48, 6, Bottom);
        // The rim goes once round the outline: out along the inner side to the toe, back along the outer side.
        b.AddGrid(96, 2, (u, v) =>
        {
            var half = u < 0.5f;
            var f = half ? u * 2f : (1f - u) * 2f;
            var x = BackEnd + (ToeEnd - BackEnd) * f;
            var side = half ? 1f : -1f;
            return new Vector3(x, SoleHeight(x) - thickness * (1f - v), side * HalfWidth(x));
        });
        return b.Build(name);
    }

    /// <summary>
    /// A platform under the forefoot from <paramref name="from"/> to the toe: a slab following the foot's
    /// outline from the desk up to the sole, closed all round so it reads solid from every side.
    /// </summary>
    public Mesh Platform(float from, string name)
    {
        var b = new MeshBuilder();
        float X(float u) => from + (ToeEnd - from) * u;
        Vector3 Surface(float u, float v, float y) => new(X(u), y, (2f * v - 1f) * HalfWidth(X(u)));
        b.AddGrid(32, 6, (u, v) => Surface(u, v, SoleHeight(X(u)) - 0.01f), flip: true);
        b.AddGrid(32, 6, (u, v) => Surface(u, v, 0f));
        foreach (var side in new[] { 1f, -1f })
        {
            Vector3 Wall(float u, float v) => new(X(u), v * (SoleHeight(X(u)) - 0.01f), side * HalfWidth(X(u)));
            b.AddGrid(32, 2, Wall, flip: side < 0f);
        }
        Vector3 Back(float u, float v) => new(from, v * (SoleHeight(from) - 0.01f), (2f * u - 1f) * HalfWidth(from));
        b.AddGrid(4, 2, Back);
        return b.Build(name);
    }

    /// <summary>
    /// A thin upper shell over the given stretches of the foot (one for a closed shoe, several bands for a
    /// sandal) on both sides, <paramref name="height"/> and <paramref name="reach"/> (how far round towards
    /// the top, in radians) given along x. Both faces are drawn, so it reads right from inside, outside,
    /// see-through and in the mirrored pair.
    /// </summary>
    public Mesh Upper(Func<float, float> height, Func<float, float> reach, string name, params (float From, float To)[] bands)
    {
        var b = new MeshBuilder();
        foreach (var (from, to) in bands)
        {
            var columns = Math.Max(4, (int)MathF.Ceiling((to - from) * 16f));
            foreach (var side in new[] { 1f, -1f })
            {
                Vector3 P(float u, float v)
                {
                    var x = from + (to - from) * u;
                    return UpperPoint(x, v * reach(x), side, height(x));
                }
                b.AddGrid(columns, 8, P);
                b.AddGrid(columns, 8, P, flip: true);
            }
        }
        return b.Build(name);
    }

    /// <summary>A strap of round section lying over the foot at <paramref name="x"/>, from sole edge to sole edge.</summary>
    public Mesh Strap(float x, float height, float radius, string name)
    {
        var path = new List<Vector3>();
        for (var i = 0; i <= 24; i++)
        {
            var a = MathF.PI * i / 24f;
            path.Add(UpperPoint(x, a < MathF.PI / 2f ? a : MathF.PI - a, a < MathF.PI / 2f ? 1f : -1f, height, radius));
        }
        return Shapes.Sweep(path, radius, loop: false, 10, name);
    }
}
