namespace Filament.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in world space.</summary>
    public Vector3 Position;
    /// <summary>Metres per second it moves, gravity included.</summary>
    public Vector3 Velocity;
    /// <summary>Diameter now (start size shrunk or grown over the particle's life).</summary>
    public float Size;
    /// <summary>The diameter it was born with.</summary>
    public float StartSize;
    /// <summary>Its colour now, between its start colour and the system's end colour.</summary>
    public Color Color;
    /// <summary>The colour it was born with.</summary>
    public Color StartColor;
    /// <summary>Degrees about the view axis, for sprites.</summary>
    public float Rotation;
    /// <summary>Degrees per second it spins about the view axis.</summary>
    public float AngularVelocity;
    /// <summary>Seconds since it was born.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
