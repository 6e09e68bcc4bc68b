namespace Filament.Engine;

/// <summary>
/// How a filled <see cref="Image"/> reveals its sprite. Origins (<see cref="Image.FillOrigin"/>): horizontal
/// 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public enum FillMethod
{
    /// <summary>Revealed from one side to the other, by width.</summary>
    Horizontal,
    /// <summary>Revealed from the bottom up or the top down, by height.</summary>
    Vertical,
    /// <summary>A full turn around the centre, like a clock hand sweeping from the origin side.</summary>
    Radial360,
}
