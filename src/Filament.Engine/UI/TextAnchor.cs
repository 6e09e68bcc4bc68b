namespace Filament.Engine;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>At the top, left-aligned.</summary>
    UpperLeft,
    /// <summary>At the top, centre-aligned.</summary>
    UpperCenter,
    /// <summary>At the top, right-aligned.</summary>
    UpperRight,
    /// <summary>At the middle, left-aligned.</summary>
    MiddleLeft,
    /// <summary>Centred both ways.</summary>
    MiddleCenter,
    /// <summary>At the middle, right-aligned.</summary>
    MiddleRight,
    /// <summary>At the bottom, left-aligned.</summary>
    LowerLeft,
    /// <summary>At the bottom, centre-aligned.</summary>
    LowerCenter,
    /// <summary>At the bottom, right-aligned.</summary>
    LowerRight,
}
