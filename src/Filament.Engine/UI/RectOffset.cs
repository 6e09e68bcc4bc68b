namespace Filament.Engine;

/// <summary>Inner margins of a layout, in design pixels.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>No padding.</summary>
    public RectOffset() { }
    /// <summary>Padding on each side, in design pixels.</summary>
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Padding at the left.</summary>
    public float Left { get; set; }
    /// <summary>Padding at the right.</summary>
    public float Right { get; set; }
    /// <summary>Padding at the top.</summary>
    public float Top { get; set; }
    /// <summary>Padding at the bottom.</summary>
    public float Bottom { get; set; }
}
