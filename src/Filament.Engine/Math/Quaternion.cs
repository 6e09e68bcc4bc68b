namespace Filament.Engine;

/// <summary>
/// A unit rotation. Euler angles are degrees applied Z, then X, then Y (yaw last); read-back gives
/// angles in [0, 360). Positive turns follow the left-handed rule: +90° about +Y takes +Z to +X.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>The X part of the rotation axis times the sine of half the angle.</summary>
    public float X;
    /// <summary>The Y part of the rotation axis times the sine of half the angle.</summary>
    public float Y;
    /// <summary>The Z part of the rotation axis times the sine of half the angle.</summary>
    public float Z;
    /// <summary>The cosine of half the angle.</summary>
    public float W;

    /// <summary>A quaternion from its four parts (not normalised).</summary>
    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    /// <summary>No rotation.</summary>
    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (any length but zero).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.Normalized;
        if (n.SqrMagnitude == 0f) return Identity;
        var half = degrees * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>The rotation of Euler angles in degrees: Z first, then X, then Y (yaw last).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    /// <summary>The rotation of Euler angles in degrees: Z first, then X, then Y (yaw last).</summary>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), such that <c>Euler(EulerAngles)</c> is this rotation.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            var q = Normalize(this);
            var f = q * Vector3.Forward;
            var r = q * Vector3.Right;
            var u = q * Vector3.Up;
            var sinX = Mathf.Clamp(-f.Y, -1f, 1f);
            float x = MathF.Asin(sinX), y, z;
            if (MathF.Abs(sinX) < 0.99999f)
            {
                y = MathF.Atan2(f.X, f.Z);
                z = MathF.Atan2(r.Y, u.Y);
            }
            else
            {
                // Pitched straight up or down: roll and yaw share one axis, so put it all in yaw.
                z = 0f;
                y = MathF.Atan2(-r.Z, r.X);
            }
            return new Vector3(Mathf.Repeat360(x * Mathf.Rad2Deg), Mathf.Repeat360(y * Mathf.Rad2Deg), Mathf.Repeat360(z * Mathf.Rad2Deg));
        }
    }

    /// <summary>A rotation whose +Z points along <paramref name="forward"/> and whose +Y leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.Normalized;
        if (f.SqrMagnitude == 0f) return Identity;
        var r = Vector3.Cross(up, f).Normalized;
        if (r.SqrMagnitude == 0f)
        {
            // Up is parallel to forward: any right vector perpendicular to forward will do.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.Up : Vector3.Forward, f).Normalized;
        }
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>The rotation that points +Z along <paramref name="forward"/>, with world up as the up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Rotation whose columns are the given orthonormal right, up and forward axes.</summary>
    public static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.X, m01 = u.X, m02 = f.X;
        float m10 = r.Y, m11 = u.Y, m12 = f.Y;
        float m20 = r.Z, m21 = u.Z, m22 = f.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized;
        var b = to.Normalized;
        var d = Vector3.Dot(a, b);
        if (d >= 0.999999f) return Identity;
        if (d <= -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        var c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>The dot product of the four parts: 1 or -1 for the same orientation.</summary>
    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees of the shortest turn between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        return d > 0.9999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>The opposite rotation.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        var n = Dot(q, q);
        return n == 0f ? Identity : new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    /// <summary><paramref name="q"/> scaled to unit length (no rotation when it has none).</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var m = MathF.Sqrt(Dot(q, q));
        return m < Mathf.Epsilon ? Identity : new Quaternion(q.X / m, q.Y / m, q.Z / m, q.W / m);
    }

    /// <summary>This quaternion scaled to unit length.</summary>
    public readonly Quaternion Normalized => Normalize(this);

    /// <summary>Normalised linear blend along the shorter arc; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>A straight blend of the parts by <paramref name="t"/>, not clamped, taken the short way and normalised.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        return Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    /// <summary>Spherical blend along the shorter arc (the "shortest way" turn).</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>A turn <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> at constant speed, the short way, not clamped.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var d = Dot(a, b);
        if (d < 0f) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        if (d > 0.9995f) return LerpUnclamped(a, b, t);
        var theta = MathF.Acos(Mathf.Clamp(d, -1f, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The rotation that applies <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary><paramref name="v"/> turned by <paramref name="q"/>.</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        var qv = new Vector3(q.X, q.Y, q.Z);
        var t = Vector3.Cross(qv, v) * 2f;
        return v + t * q.W + Vector3.Cross(qv, t);
    }

    /// <summary>Equal when they turn things the same way (q and −q included).</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
    /// <summary>Not the same orientation (see ==).</summary>
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>Exactly equal parts.</summary>
    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"({X:F4}, {Y:F4}, {Z:F4}, {W:F4})");
}
