namespace Filament.Engine;

/// <summary>
/// RGBA8 pixels in rows from the bottom row up (the engine's screen convention). The renderer uploads
/// a texture when <see cref="Version"/> changes; <see cref="Apply"/> bumps it after pixel edits.
/// </summary>
public sealed class Texture2D : Asset
{
    private Color32[] _pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, transparent black.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Name = "Texture";
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Smooth (bilinear) sampling when true, nearest when false.</summary>
    public bool Filtered { get; set; } = true;

    /// <summary>Changes whenever the pixels change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels row by row from the bottom-left; changes show once <see cref="Apply"/> is called.</summary>
    public Color32[] Pixels => _pixels;

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>) from the bottom-left.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)].ToColor();

    /// <summary>Sets pixel (<paramref name="x"/>, <paramref name="y"/>) from the bottom-left; shows once <see cref="Apply"/> is called.</summary>
    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = Color32.From(c);

    /// <summary>Replaces every pixel; <paramref name="pixels"/> must hold width × height of them.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>Sets the pixels from RGBA bytes, rows from the bottom up.</summary>
    public void LoadRawRgba(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length * 4) throw new ArgumentException($"Expected {_pixels.Length * 4} bytes, got {rgba.Length}.", nameof(rgba));
        // A Color32 is its four bytes in RGBA order (the GPU copies rely on it too): one copy, not a loop per pixel.
        rgba.CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_pixels.AsSpan()));
    }

    /// <summary>Changes the size; every pixel becomes transparent black.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Apply();
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} × {Height}.");
        return y * Width + x;
    }
}

/// <summary>A colour in 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The colour with channels 0..1.</summary>
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>The colour in bytes, each channel clamped to 0..1 and rounded.</summary>
    public static Color32 From(Color c) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.A) * 255f));
}
