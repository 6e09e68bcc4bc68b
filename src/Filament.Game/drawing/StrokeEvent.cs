using Filament.Engine;

namespace Filament.Game;

/// <summary>An event with any number of listeners that hears about a stroke's tube and its 3D line object.</summary>
public abstract class StrokeEvent : StrokeEvent<LineRenderer> { }
