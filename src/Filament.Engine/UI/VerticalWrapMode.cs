namespace Filament.Engine;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit are not drawn.</summary>
    Truncate,
    /// <summary>Lines run past the rectangle's top or bottom.</summary>
    Overflow,
}
