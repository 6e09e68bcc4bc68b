using System.Globalization;

namespace Filament.Engine;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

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

    public readonly string ToHex() => FormattableString.Invariant(
        $"#{(int)MathF.Round(Mathf.Clamp01(R) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(G) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(B) * 255):X2}{(int)MathF.Round(Mathf.Clamp01(A) * 255):X2}");

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float d) => new(a.R * d, a.G * d, a.B * d, a.A * d);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
