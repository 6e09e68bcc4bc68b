namespace Filament.Engine;

/// <summary>A 3D vector in the engine's left-handed space (+X right, +Y up, +Z forward).</summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>Vectors no longer than this normalise to zero.</summary>
    public const float NormalizeEpsilon = 1E-05f;

    /// <summary>The X part: right.</summary>
    public float X;
    /// <summary>The Y part: up.</summary>
    public float Y;
    /// <summary>The Z part: forward.</summary>
    public float Z;

    /// <summary>A vector from its parts.</summary>
    public Vector3(float x, float y, float z) { X = x; Y = y; Z = z; }
    /// <summary>A vector in the XY plane (Z = 0).</summary>
    public Vector3(float x, float y) { X = x; Y = y; Z = 0; }

    /// <summary>(0, 0, 0).</summary>
    public static Vector3 Zero => new(0, 0, 0);
    /// <summary>(1, 1, 1).</summary>
    public static Vector3 One => new(1, 1, 1);
    /// <summary>World up, (0, 1, 0).</summary>
    public static Vector3 Up => new(0, 1, 0);
    /// <summary>World down, (0, -1, 0).</summary>
    public static Vector3 Down => new(0, -1, 0);
    /// <summary>World right, (1, 0, 0).</summary>
    public static Vector3 Right => new(1, 0, 0);
    /// <summary>World left, (-1, 0, 0).</summary>
    public static Vector3 Left => new(-1, 0, 0);
    /// <summary>World forward, (0, 0, 1).</summary>
    public static Vector3 Forward => new(0, 0, 1);
    /// <summary>World back, (0, 0, -1).</summary>
    public static Vector3 Back => new(0, 0, -1);

    /// <summary>Part <paramref name="i"/>: 0 for X, 1 for Y, 2 for Z.</summary>
    public float this[int i]
    {
        readonly get => i switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException() };
        set { switch (i) { case 0: X = value; break; case 1: Y = value; break; case 2: Z = value; break; default: throw new IndexOutOfRangeException(); } }
    }

    /// <summary>The length.</summary>
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    /// <summary>The squared length (cheaper, for comparisons).</summary>
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    /// <summary>The same direction at length 1; zero when the length is 0.00001 or less.</summary>
    public readonly Vector3 Normalized => Normalize(this);

    /// <summary>Unit vector along <paramref name="v"/>; zero when its length is not greater than 0.00001.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var m = v.Magnitude;
        return m > NormalizeEpsilon ? v / m : Zero;
    }

    /// <summary>The dot product.</summary>
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    /// <summary>The cross product, left-handed: Right × Up is Forward.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    /// <summary>The point <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    /// <summary>The point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, extrapolating outside 0..1.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    /// <summary>Part-by-part product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    /// <summary>The smaller of each part.</summary>
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    /// <summary>The larger of each part.</summary>
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));
    /// <summary>The part of <paramref name="v"/> along <paramref name="onNormal"/> (zero when the normal has no length).</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = Dot(onNormal, onNormal);
        return sq < Mathf.Epsilon ? Zero : onNormal * (Dot(v, onNormal) / sq);
    }
    /// <summary><paramref name="v"/> without its part along <paramref name="planeNormal"/>: its shadow on the plane.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);
    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var m = d.Magnitude;
        return m <= maxDistance || m == 0f ? target : current + d / m * maxDistance;
    }
    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        if (d < 1E-15f) return 0f;
        return MathF.Acos(Mathf.Clamp(Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Part-by-part sum.</summary>
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    /// <summary>Part-by-part difference.</summary>
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    /// <summary>The opposite vector.</summary>
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    /// <summary>Every part times <paramref name="d"/>.</summary>
    public static Vector3 operator *(Vector3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);
    /// <summary>Every part times <paramref name="d"/>.</summary>
    public static Vector3 operator *(float d, Vector3 a) => new(a.X * d, a.Y * d, a.Z * d);
    /// <summary>Every part divided by <paramref name="d"/>.</summary>
    public static Vector3 operator /(Vector3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);
    /// <summary>Approximate equality (within 1e-5), so positions that round-trip through transforms compare equal.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 9.99999944E-11f;
    /// <summary>Not nearly the same point (see ==).</summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>Exactly equal parts.</summary>
    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"({X:F3}, {Y:F3}, {Z:F3})");
}
