using System.Globalization;

namespace Filament.Engine;

/// <summary>
/// The lines of a text as they are drawn: broken at "\n", wrapped to the width, placed by the alignment.
/// Measured with the font's measuring service (the backend's real glyph widths) or its estimate headless.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Height of one line in ems before the text's own line spacing.</summary>
    public const float LineHeightEm = 1.2f;

    private TextLayout(IReadOnlyList<TextLine> lines, int fontSize, float lineHeight)
    {
        Lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
    }

    /// <summary>The lines, in order from the top.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The size the text is drawn at (smaller than asked when best fit shrank it).</summary>
    public int FontSize { get; }

    /// <summary>The distance between baselines, in design pixels.</summary>
    public float LineHeight { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    /// <summary>Height of the block of lines.</summary>
    public float Height => Lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="content"/> in <paramref name="rect"/> (element space).</summary>
    public static TextLayout Build(string content, Font? font, int fontSize, float lineSpacing, TextAnchor alignment,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, Rect rect, bool bestFit = false, int minSize = 1, int maxSize = 300)
    {
        if (bestFit && fontSize > 0)
        {
            var lo = Math.Max(1, Math.Min(minSize, maxSize));
            var hi = Math.Max(lo, maxSize);
            // Largest size whose wrapped block fits; the smallest allowed size when none does.
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var lines = Break(content, font, mid, horizontal == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
                var fits = lines.Count * mid * LineHeightEm * lineSpacing <= rect.Height + 0.01f
                    && lines.All(l => Measure(font, l, mid) <= rect.Width + 0.01f);
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            fontSize = best;
        }
        return Place(content, font, Math.Max(0, fontSize), lineSpacing, alignment, horizontal, vertical, rect);
    }

    private static TextLayout Place(string content, Font? font, int fontSize, float lineSpacing, TextAnchor alignment,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, Rect rect)
    {
        var lineHeight = fontSize * LineHeightEm * Math.Max(0f, lineSpacing);
        if (fontSize == 0 || string.IsNullOrEmpty(content)) return new TextLayout([], fontSize, lineHeight);

        var texts = Break(content, font, fontSize, horizontal == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
        if (vertical == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            var fit = (int)MathF.Floor((rect.Height + 0.01f) / lineHeight);
            if (fit < texts.Count) texts = texts.Take(Math.Max(0, fit)).ToList();
        }

        var blockHeight = texts.Count * lineHeight;
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Y + (rect.Height + blockHeight) / 2f,
            _ => rect.Y + blockHeight,
        };
        var lines = new List<TextLine>(texts.Count);
        foreach (var t in texts)
        {
            var w = Measure(font, t, fontSize);
            var x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.X + (rect.Width - w) / 2f,
                _ => rect.XMax - w,
            };
            lines.Add(new TextLine(t, x, top, w, lineHeight));
            top -= lineHeight;
        }
        return new TextLayout(lines, fontSize, lineHeight);
    }

    /// <summary>Width of <paramref name="text"/> in pixels at <paramref name="size"/>.</summary>
    public static float Measure(Font? font, string text, float size)
    {
        if (text.Length == 0) return 0f;
        return font is not null ? font.MeasureWidth(text, size) : Font.Estimate(text, size);
    }

    /// <summary>
    /// Breaks at "\n" and, for a finite width, wraps at spaces and zero-width spaces, else (a word wider than
    /// the line, or text without either) between characters.
    /// </summary>
    public static List<string> Break(string content, Font? font, float size, float maxWidth)
    {
        var result = new List<string>();
        foreach (var raw in content.Replace("\r\n", "\n").Split('\n'))
        {
            var paragraph = raw.Replace("\r", "");
            if (float.IsPositiveInfinity(maxWidth) || Measure(font, paragraph, size) <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }
            Wrap(paragraph, font, size, maxWidth, result);
        }
        return result;
    }

    private static void Wrap(string paragraph, Font? font, float size, float maxWidth, List<string> output)
    {
        var line = "";
        foreach (var word in SplitAtBreaks(paragraph))
        {
            var candidate = line + word;
            if (Measure(font, TrimBreaks(candidate), size) <= maxWidth) { line = candidate; continue; }
            if (TrimBreaks(line).Trim().Length > 0) { output.Add(TrimBreaks(line)); line = ""; }
            var piece = word.TrimStart(Breaks);
            // A word wider than the line (or Chinese, written without spaces) breaks between characters, never
            // inside a character cluster, so marks stay on their letters.
            while (Measure(font, TrimBreaks(piece), size) > maxWidth)
            {
                var cut = FittingPrefixLength(piece, font, size, maxWidth);
                output.Add(TrimBreaks(piece[..cut]));
                piece = piece[cut..];
            }
            line = piece;
        }
        if (TrimBreaks(line).Trim().Length > 0 || output.Count == 0) output.Add(TrimBreaks(line));
    }

    private static int FittingPrefixLength(string text, Font? font, float size, float maxWidth)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        var fit = -1;
        for (var i = 1; i <= starts.Length; i++)
        {
            var end = i < starts.Length ? starts[i] : text.Length;
            if (!MayBreakBefore(text, end)) continue;
            // At least one piece per line, or nothing would progress; a piece past the first only while it fits.
            if (fit > 0 && Measure(font, text[..end], size) > maxWidth) break;
            fit = end;
        }
        return fit;
    }

    // Thai (and the scripts like it) is written without spaces and its words are not split across lines: a
    // word wider than the line stays whole and overflows, which best fit then shrinks to fit.
    private static bool MayBreakBefore(string text, int index) =>
        index >= text.Length || !(IsUnsplittableScript(text[index - 1]) && IsUnsplittableScript(text[index]));

    private static bool IsUnsplittableScript(char ch) =>
        ch is (>= '\u0E00' and <= '\u0EFF') or (>= '\u1000' and <= '\u109F') or (>= '\u1780' and <= '\u17FF');

    // Where a line may break: after spaces, and after the zero-width spaces that mark the words of scripts
    // written without spaces (Thai), so such a line breaks between words, not inside one.
    private static readonly char[] Breaks = [' ', Font.ZeroWidthSpace];

    private static string TrimBreaks(string text) => text.TrimEnd(Breaks);

    // Words with the breaks that follow them, so rejoining them gives the paragraph back.
    private static IEnumerable<string> SplitAtBreaks(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (Array.IndexOf(Breaks, text[i]) < 0) continue;
            var end = i + 1;
            while (end < text.Length && Array.IndexOf(Breaks, text[end]) >= 0) end++;
            yield return text[start..end];
            start = end;
            i = end - 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
