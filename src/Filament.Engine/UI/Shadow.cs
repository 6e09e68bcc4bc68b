namespace Filament.Engine;

/// <summary>
/// A drop shadow under the graphic on the same object (a text or an image): a copy of it drawn beneath,
/// offset by <see cref="EffectDistance"/> design pixels, in <see cref="EffectColor"/>.
/// </summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy; (1, -1) puts it right and below.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>When true the copy fades with the graphic's own alpha as well as the fade groups'.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>Where the copies go, in the graphic's own space.</summary>
    internal virtual IEnumerable<Vector2> Offsets()
    {
        yield return EffectDistance;
    }
}
