namespace Filament.Engine;

/// <summary>Four floats: mesh tangents (xyz and the bitangent's sign in w) and shader values.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    /// <summary>The X part.</summary>
    public float X;
    /// <summary>The Y part.</summary>
    public float Y;
    /// <summary>The Z part.</summary>
    public float Z;
    /// <summary>The W part.</summary>
    public float W;

    /// <summary>A vector from its parts.</summary>
    public Vector4(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    /// <summary>Part-by-part sum.</summary>
    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    /// <summary>Every part times <paramref name="d"/>.</summary>
    public static Vector4 operator *(Vector4 a, float d) => new(a.X * d, a.Y * d, a.Z * d, a.W * d);
    /// <summary>Exactly equal parts.</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
    /// <summary>Not exactly equal.</summary>
    public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);

    /// <summary>Exactly equal parts.</summary>
    public readonly bool Equals(Vector4 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Vector4 v && Equals(v);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
}
