namespace Filament.Engine;

/// <summary>
/// A drop shadow under the graphic on the same object (a text or an image): a copy of it drawn beneath,
/// offset by <see cref="EffectDistance"/> design pixels, in <see cref="EffectColor"/>.
/// </summary>
public class Shadow : Behaviour
{
    /// <summary>The shadow's colour.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy; (1, -1) puts it right and below.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>When true the copy fades with the graphic's own alpha as well as the fade groups'.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The most copies any effect draws.</summary>
    internal const int MaxOffsets = 4;

    /// <summary>
    /// Writes where the copies go, in the graphic's own space, into <paramref name="offsets"/> (room for
    /// <see cref="MaxOffsets"/>) and returns how many. Filled in place because it runs for every effect in
    /// every frame's draw list and hit test.
    /// </summary>
    internal virtual int Offsets(Span<Vector2> offsets)
    {
        offsets[0] = EffectDistance;
        return 1;
    }
}
