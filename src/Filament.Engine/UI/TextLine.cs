namespace Filament.Engine;

/// <summary>
/// One laid-out line of a <see cref="Text"/>: its characters and its box in the element's space
/// (origin at the pivot, y up): <see cref="X"/> is the left edge, <see cref="Top"/> the top edge.
/// </summary>
public readonly record struct TextLine(string Content, float X, float Top, float Width, float Height);
