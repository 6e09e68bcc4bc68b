namespace Filament.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (mass matters).</summary>
    Force,
    /// <summary>A change of momentum at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration over the next physics step (mass ignored).</summary>
    Acceleration,
}
