namespace Filament.Engine;

/// <summary>Which button a pointer event is about; the left button is the finger.</summary>
public enum PointerButton { Left = 0, Right = 1, Middle = 2 }
