using System.Globalization;
using System.Text;

namespace Filament.Backend;

/// <summary>
/// One character of a shaped line: its face in the chain, its pen position from the line's start and how far
/// it is lifted above the baseline (stacked marks), in pixels.
/// </summary>
public readonly record struct ShapedGlyph(int Codepoint, int Face, float X, float Rise = 0f);

/// <summary>
/// Places the characters of one line of text: each from the first face of the chain that has it, advancing
/// by that face's own metrics at the em size. Marks that sit on the letter before them (Thai vowels and
/// tone marks, accents) take no room of their own, and a Thai tone mark over an upper vowel is lifted clear
/// of it, as the fonts' own positioning rules would place it. The engine breaks text into lines; this sizes and
/// places what is on each line, so what layout measures is exactly what is drawn.
/// </summary>
public static class TextShaper
{
    public static float Scale(TrueTypeFace face, float size) => size / face.UnitsPerEm;

    /// <summary>Width of one line at <paramref name="size"/> pixels per em.</summary>
    public static float Measure(FontChain chain, string line, float size)
    {
        var pen = 0f;
        foreach (var rune in line.EnumerateRunes()) pen += Advance(chain, rune, size, out _);
        return pen;
    }

    /// <summary>Height a Thai tone mark is lifted by when it sits on an upper vowel, in ems.</summary>
    public const float StackedMarkRise = 0.22f;

    public static float Shape(FontChain chain, string line, float size, List<ShapedGlyph> output)
    {
        var pen = 0f;
        var previous = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var advance = Advance(chain, rune, size, out var face);
            var rise = IsThaiToneMark(rune.Value) && IsThaiUpperVowel(previous) ? StackedMarkRise * size : 0f;
            if (rune.Value > ' ') output.Add(new ShapedGlyph(rune.Value, face, pen, rise));
            pen += advance;
            previous = rune.Value;
        }
        return pen;
    }

    private static bool IsThaiToneMark(int cp) => cp is >= 0x0E48 and <= 0x0E4C;

    private static bool IsThaiUpperVowel(int cp) => cp is 0x0E31 or (>= 0x0E34 and <= 0x0E37) or 0x0E47;

    private static float Advance(FontChain chain, Rune rune, float size, out int face)
    {
        var cp = rune.Value == '\t' ? ' ' : rune.Value;
        face = chain.FaceFor(cp);
        if (cp < ' ' || IsCombiningMark(rune)) return 0f;
        var f = chain.Faces[face];
        return f.Advance(cp) * Scale(f, size);
    }

    public static bool IsCombiningMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
