namespace Filament.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Diameter now (start size shrunk or grown over the particle's life).</summary>
    public float Size;
    public float StartSize;
    public Color Color;
    public Color StartColor;
    /// <summary>Degrees about the view axis, for sprites.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
