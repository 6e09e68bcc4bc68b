namespace Filament.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept at unit length, or zero).</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>, which is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }
    /// <summary>The ray's direction, of length 1.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc />
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
