namespace Filament.Engine;

/// <summary>A 2D vector or point: UI and screen positions in design pixels, texture coordinates.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>The X part.</summary>
    public float X;
    /// <summary>The Y part.</summary>
    public float Y;

    /// <summary>A vector from its parts.</summary>
    public Vector2(float x, float y) { X = x; Y = y; }

    /// <summary>(0, 0).</summary>
    public static Vector2 Zero => new(0, 0);
    /// <summary>(1, 1).</summary>
    public static Vector2 One => new(1, 1);
    /// <summary>(0, 1).</summary>
    public static Vector2 Up => new(0, 1);
    /// <summary>(1, 0).</summary>
    public static Vector2 Right => new(1, 0);

    /// <summary>The length.</summary>
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    /// <summary>The squared length (cheaper, for comparisons).</summary>
    public readonly float SqrMagnitude => X * X + Y * Y;
    /// <summary>The same direction at length 1; zero when the length is 0.00001 or less.</summary>
    public readonly Vector2 Normalized { get { var m = Magnitude; return m > 1E-05f ? this / m : Zero; } }

    /// <summary>The dot product.</summary>
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    /// <summary>The point <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    /// <summary>The point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, extrapolating outside 0..1.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        var d = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        if (d < 1E-15f) return 0f;
        return MathF.Acos(Mathf.Clamp(Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Part-by-part sum.</summary>
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    /// <summary>Part-by-part difference.</summary>
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    /// <summary>The opposite vector.</summary>
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    /// <summary>Both parts times <paramref name="d"/>.</summary>
    public static Vector2 operator *(Vector2 a, float d) => new(a.X * d, a.Y * d);
    /// <summary>Both parts times <paramref name="d"/>.</summary>
    public static Vector2 operator *(float d, Vector2 a) => new(a.X * d, a.Y * d);
    /// <summary>Both parts divided by <paramref name="d"/>.</summary>
    public static Vector2 operator /(Vector2 a, float d) => new(a.X / d, a.Y / d);
    /// <summary>Equal to within a hundred-thousandth in length: nearly the same point.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 9.99999944E-11f;
    /// <summary>Not nearly the same point (see ==).</summary>
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>The vector with Z = 0.</summary>
    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0);
    /// <summary>The vector's X and Y; Z is dropped.</summary>
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Exactly equal parts.</summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2})");
}
