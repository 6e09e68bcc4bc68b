namespace Filament.Engine;

/// <summary>How far a <see cref="ScrollRect"/>'s content may move.</summary>
public enum ScrollMovement
{
    /// <summary>The content never leaves a gap at the viewport's edges.</summary>
    Clamped,
    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
