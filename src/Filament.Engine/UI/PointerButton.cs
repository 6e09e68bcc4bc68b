namespace Filament.Engine;

/// <summary>Which button a pointer event is about; the left button is the finger.</summary>
public enum PointerButton
{
    /// <summary>The left mouse button, or the finger.</summary>
    Left = 0,
    /// <summary>The right mouse button.</summary>
    Right = 1,
    /// <summary>The middle mouse button (the wheel pressed).</summary>
    Middle = 2,
}
