namespace Filament.Game;

/// <summary>An event that hears about a stroke drawn on a UI panel: its tube (or none) and its flat preview line (or none).</summary>
public abstract class CanvasStrokeEvent : StrokeEvent<CanvasLine> { }
