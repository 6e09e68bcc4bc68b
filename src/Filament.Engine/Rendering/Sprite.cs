namespace Filament.Engine;

/// <summary>A rectangle of a texture with a pivot, as UI images draw it.</summary>
public sealed class Sprite : Asset
{
    /// <summary>A sprite of <paramref name="rect"/> (pixels) of <paramref name="texture"/>, with <paramref name="pivot"/> in 0..1 of the rectangle.</summary>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    /// <summary>A sprite of the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture2D Texture { get; }

    /// <summary>Pixel rectangle in the texture, from its bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// Nine-slice borders in pixels (left, bottom, right, top): the corners keep their size when the
    /// image is stretched. Zero means a plain stretched image.
    /// </summary>
    public Vector4 Border { get; init; }
}
