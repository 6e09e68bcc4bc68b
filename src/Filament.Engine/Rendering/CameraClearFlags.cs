namespace Filament.Engine;

/// <summary>What a camera does to the picture before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
    /// <summary>Keep the colours drawn by earlier cameras, clear only depth (overlay cameras).</summary>
    Depth,
    /// <summary>Draw over whatever is there.</summary>
    Nothing,
}
