using System.Globalization;
using System.Text;

namespace Filament.Backend;

/// <summary>One character placed by <see cref="TextLayout"/>: pen position on its baseline, in pixels from the box's top-left (y down).</summary>
public readonly record struct PlacedGlyph(int Codepoint, int Face, float X, float Baseline);

/// <summary>Laid-out text: glyphs, the size of the block of lines and the number of lines.</summary>
public sealed record TextBlock(IReadOnlyList<PlacedGlyph> Glyphs, float Width, float Height, int Lines);

/// <summary>How a text sits in its box: fractions across (0 left .. 1 right) and down (0 top .. 1 bottom).</summary>
public readonly record struct TextPlacement(float AlignX, float AlignY, bool Wrap, float LineSpacing = 1f);

/// <summary>
/// Lays text out in lines for a font chain at a pixel size (the size of the em): explicit line breaks,
/// word wrap at spaces, wrap anywhere between Chinese or Thai characters (never before a combining mark),
/// and alignment in the box. Measuring and drawing both use it, so what layout measures is what is drawn.
/// </summary>
public static class TextLayout
{
    public static float Scale(TrueTypeFace face, float size) => size / face.UnitsPerEm;

    public static float LineHeight(FontChain chain, float size, float lineSpacing = 1f)
    {
        var p = chain.Primary;
        return (p.Ascender - p.Descender + p.LineGap) * Scale(p, size) * lineSpacing;
    }

    /// <summary>Width of the widest line of <paramref name="text"/> with no wrapping.</summary>
    public static float Measure(FontChain chain, string text, float size) =>
        Layout(chain, text, size, float.PositiveInfinity, 0, new TextPlacement(0, 0, Wrap: false)).Width;

    public static TextBlock Layout(FontChain chain, string text, float size, float boxWidth, float boxHeight, TextPlacement placement)
    {
        var lines = BreakLines(chain, text ?? "", size, placement.Wrap ? boxWidth : float.PositiveInfinity);
        var lineHeight = LineHeight(chain, size, placement.LineSpacing);
        var p = chain.Primary;
        var blockHeight = lines.Count * lineHeight;
        var top = (boxHeight - blockHeight) * placement.AlignY;
        // The line's spare height (line gap, spacing) is shared above and below its glyphs.
        var firstBaseline = top + (lineHeight - (p.Ascender - p.Descender) * Scale(p, size)) / 2f + p.Ascender * Scale(p, size);

        var glyphs = new List<PlacedGlyph>();
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            widest = MathF.Max(widest, line.Width);
            var x = float.IsFinite(boxWidth) ? (boxWidth - line.Width) * placement.AlignX : 0f;
            var baseline = firstBaseline + i * lineHeight;
            foreach (var (cp, face, offset) in line.Glyphs) glyphs.Add(new PlacedGlyph(cp, face, x + offset, baseline));
        }
        return new TextBlock(glyphs, widest, blockHeight, lines.Count);
    }

    private sealed class Line
    {
        public readonly List<(int Codepoint, int Face, float X)> Glyphs = new();
        public float Width;
    }

    private static List<Line> BreakLines(FontChain chain, string text, float size, float maxWidth)
    {
        var lines = new List<Line>();
        var line = new Line();
        var pen = 0f;
        var breakAt = -1;          // glyph index the line may end before
        var breakPen = 0f;

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                Finish(line, pen);
                lines.Add(line);
                line = new Line();
                pen = 0f; breakAt = -1;
                continue;
            }
            if (cp == '\t') cp = ' ';

            var face = chain.FaceFor(cp);
            var f = chain.Faces[face];
            var mark = IsCombiningMark(rune);
            var advance = mark ? 0f : f.Advance(cp) * Scale(f, size);

            if (!mark && cp != ' ' && pen + advance > maxWidth && line.Glyphs.Count > 0)
            {
                var cut = breakAt > 0 ? breakAt : line.Glyphs.Count;
                var next = new Line();
                var lineEnd = breakAt > 0 ? breakPen : pen;
                var shift = lineEnd;
                for (var i = cut; i < line.Glyphs.Count; i++)
                {
                    var g = line.Glyphs[i];
                    if (next.Glyphs.Count == 0 && g.Codepoint == ' ') { shift = g.X + SpaceAdvance(chain, size); continue; }
                    next.Glyphs.Add((g.Codepoint, g.Face, g.X - shift));
                }
                line.Glyphs.RemoveRange(cut, line.Glyphs.Count - cut);
                Finish(line, lineEnd);
                lines.Add(line);
                pen -= shift;
                line = next;
                breakAt = -1;
            }

            // Break chances: after a space, and between characters of scripts written without spaces.
            if (!mark && line.Glyphs.Count > 0 && (IsWrapAnywhere(cp) || IsWrapAnywhere(line.Glyphs[^1].Codepoint)))
            {
                breakAt = line.Glyphs.Count;
                breakPen = pen;
            }
            line.Glyphs.Add((cp, face, pen));
            pen += advance;
            if (cp == ' ') { breakAt = line.Glyphs.Count; breakPen = pen; }
        }
        Finish(line, pen);
        lines.Add(line);
        return lines;
    }

    private static float SpaceAdvance(FontChain chain, float size)
    {
        var f = chain.Faces[chain.FaceFor(' ')];
        return f.Advance(' ') * Scale(f, size);
    }

    // Trailing spaces do not count towards a line's width, so centred and right-aligned lines look right.
    private static void Finish(Line line, float pen)
    {
        var width = pen;
        for (var i = line.Glyphs.Count - 1; i >= 0 && line.Glyphs[i].Codepoint == ' '; i--) width = line.Glyphs[i].X;
        line.Width = MathF.Max(0f, width);
    }

    /// <summary>Marks drawn on the character before them (Thai vowels and tone marks, accents) take no room of their own.</summary>
    public static bool IsCombiningMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static bool IsWrapAnywhere(int cp) =>
        cp is >= 0x0E00 and <= 0x0E7F        // Thai
            or >= 0x2E80 and <= 0x9FFF       // CJK radicals, punctuation, kana, ideographs
            or >= 0xAC00 and <= 0xD7AF       // Hangul
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF;      // full-width forms
}
