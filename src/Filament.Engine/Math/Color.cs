using System.Globalization;

namespace Filament.Engine;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, 0..1 (may exceed 1 for bright light).</summary>
    public float R;
    /// <summary>Green, 0..1.</summary>
    public float G;
    /// <summary>Blue, 0..1.</summary>
    public float B;
    /// <summary>Alpha, 0 (clear) to 1 (opaque).</summary>
    public float A;

    /// <summary>A colour from its channels; opaque unless <paramref name="a"/> says otherwise.</summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0, 1);
    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static Color Red => new(1, 0, 0, 1);
    /// <summary>Opaque green.</summary>
    public static Color Green => new(0, 1, 0, 1);
    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>Opaque yellow.</summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    /// <summary>Opaque middle grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>A colour from 0..255 channel bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="a"/> to <paramref name="b"/>, channel by channel.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the "#" is required). Anything else gives false
    /// and leaves <paramref name="color"/> as the default colour; it never throws.
    /// </summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        foreach (var c in hex) if (!Uri.IsHexDigit(c)) return false;
        static byte Nibble(char c) => (byte)(Convert.ToInt32(c.ToString(), 16) * 17);
        static byte Pair(ReadOnlySpan<char> s) => byte.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        switch (hex.Length)
        {
            case 3: color = FromBytes(Nibble(hex[0]), Nibble(hex[1]), Nibble(hex[2])); return true;
            case 4: color = FromBytes(Nibble(hex[0]), Nibble(hex[1]), Nibble(hex[2]), Nibble(hex[3])); return true;
            case 6: color = FromBytes(Pair(hex[..2]), Pair(hex[2..4]), Pair(hex[4..6])); return true;
            case 8: color = FromBytes(Pair(hex[..2]), Pair(hex[2..4]), Pair(hex[4..6]), Pair(hex[6..8])); return true;
            default: return false;
        }
    }

    /// <summary>The colour as "#RRGGBBAA", each channel clamped to 0..1.</summary>
    public readonly string ToHex() => FormattableString.Invariant(
        $"#{(int)MathF.Round(Mathf.Clamp01(R) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(G) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(B) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(A) * 255):X2}");

    /// <summary>Channel-by-channel product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>Every channel, alpha included, times <paramref name="d"/>.</summary>
    public static Color operator *(Color a, float d) => new(a.R * d, a.G * d, a.B * d, a.A * d);
    /// <summary>Channel-by-channel sum.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>Exactly equal channels.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    /// <summary>Not exactly equal.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Exactly equal channels.</summary>
    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
