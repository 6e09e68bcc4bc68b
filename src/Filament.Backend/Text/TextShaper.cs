using System.Globalization;
using System.Text;

namespace Filament.Backend;

/// <summary>One character of a shaped line: its face in the chain and its pen position from the line's start, in pixels.</summary>
public readonly record struct ShapedGlyph(int Codepoint, int Face, float X);

/// <summary>
/// Places the characters of one line of text: each from the first face of the chain that has it, advancing
/// by that face's own metrics at the em size. Marks that sit on the letter before them (Thai vowels and
/// tone marks, accents) take no room of their own. The engine breaks text into lines; this sizes and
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

    public static float Shape(FontChain chain, string line, float size, List<ShapedGlyph> output)
    {
        var pen = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var advance = Advance(chain, rune, size, out var face);
            if (rune.Value > ' ') output.Add(new ShapedGlyph(rune.Value, face, pen));
            pen += advance;
        }
        return pen;
    }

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
