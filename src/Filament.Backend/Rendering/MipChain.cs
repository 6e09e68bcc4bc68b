using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Filament.Backend;

/// <summary>
/// Mipmap chains made on the CPU and uploaded with the texture. Software GL drivers (llvmpipe) make each
/// kind of texture's mipmaps with a blit shader they compile on first use, 15–90 ms apiece at start-up;
/// averaging here costs about a millisecond for every sprite of the home screen. Each level is what the
/// driver's own bilinear halving gives: a 2 × 2 average where a side halves exactly, bilinear taps at the
/// smaller level's texel centres where it does not (odd sides), edges clamped.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels down to 1 × 1, as GL counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// Every level of a <paramref name="width"/> × <paramref name="height"/> picture of <paramref name="channels"/>
    /// bytes per texel, largest first, one after another as GL uploads them (level 0 is a copy of <paramref name="pixels"/>).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (pixels.Length != width * height * channels) throw new ArgumentException($"A {width} × {height} picture of {channels} channels has {width * height * channels} bytes, not {pixels.Length}.", nameof(pixels));

        long total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var chain = new byte[total];
        pixels.CopyTo(chain);

        int offset = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var src = chain.AsSpan(offset, sw * sh * channels);
            var dst = chain.AsSpan(offset + src.Length, dw * dh * channels);
            if (sw == dw * 2 && sh == dh * 2) Halve(src, sw, dst, dw, dh, channels);
            else Resample(src, sw, sh, dst, dw, dh, channels);
            offset += src.Length;
            (sw, sh) = (dw, dh);
        }
        return chain;
    }

    /// <summary>
    /// A GPU texture holding <paramref name="chain"/> (from <see cref="Build"/>), filtered trilinearly, or an
    /// empty texture (id 0) when the driver refused it.
    /// </summary>
    public static unsafe Raylib_cs.Texture2D Upload(byte[] chain, int width, int height, PixelFormat format)
    {
        Raylib_cs.Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = LevelCount(width, height), Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh, int channels)
    {
        var row = sw * channels;
        for (var y = 0; y < dh; y++)
        {
            var top = 2 * y * row;
            var bottom = top + row;
            var o = y * dw * channels;
            for (var x = 0; x < dw; x++)
            {
                var i = 2 * x * channels;
                for (var c = 0; c < channels; c++, o++)
                    dst[o] = (byte)((src[top + i + c] + src[top + i + channels + c] + src[bottom + i + c] + src[bottom + i + channels + c] + 2) >> 2);
            }
        }
    }

    private static void Resample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Taps(y, sw: sh, dw: dh);
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = Taps(x, sw, dw);
                var o = (y * dw + x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    float a = src[(y0 * sw + x0) * channels + c], b = src[(y0 * sw + x1) * channels + c];
                    float d = src[(y1 * sw + x0) * channels + c], e = src[(y1 * sw + x1) * channels + c];
                    var top = a + (b - a) * fx;
                    var bottom = d + (e - d) * fx;
                    dst[o + c] = (byte)Math.Clamp(MathF.Round(top + (bottom - top) * fy), 0f, 255f);
                }
            }
        }
    }

    /// <summary>The two source texels a bilinear tap at the centre of texel <paramref name="i"/> of the smaller side reads, and the blend between them.</summary>
    private static (int, int, float) Taps(int i, int sw, int dw)
    {
        var s = (i + 0.5f) * sw / dw - 0.5f;
        var i0 = (int)MathF.Floor(s);
        var f = s - i0;
        return (Math.Clamp(i0, 0, sw - 1), Math.Clamp(i0 + 1, 0, sw - 1), f);
    }
}
