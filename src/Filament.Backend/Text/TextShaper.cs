using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Filament.Backend;

/// <summary>
/// One glyph of a shaped line: the face of the chain that draws it, its glyph in that face's file, and where
/// its origin sits from the line's start on the baseline, in ems of the text's size (y up).
/// </summary>
public readonly record struct ShapedGlyph(int Face, uint Glyph, float X, float Y);

/// <summary>A shaped line: its glyphs in drawing order and its advance width, in ems.</summary>
public sealed record ShapedLine(ShapedGlyph[] Glyphs, float Width);

/// <summary>
/// Shapes one line of text with HarfBuzz. The line is cut into runs of one face (the chain picks the face
/// per character; digits, punctuation, spaces and marks stay with the run they are in when its face has
/// them, so "第1关" keeps one weight where it can and a mark never leaves its letter), and each run is shaped
/// by its face's own tables: kerning, substitutions, mark positioning. Results are in ems, so one shaping
/// serves every size, and are kept per chain and text: layout measures the same lines many times while it
/// wraps and fits them, and the renderer draws them every frame. The engine breaks text into lines; this
/// sizes and places what is on each line, so what layout measures is exactly what is drawn.
/// </summary>
public static class TextShaper
{
    // Counters and timers bring new texts every frame; past this many lines the kept ones are dropped and
    // shaped again as they come back.
    private const int MaxKeptLines = 4096;

    // Layout and the renderer may ask from different threads; a lock held for a lookup is cheaper than a
    // concurrent dictionary whose count takes every one of its locks.
    private static readonly Dictionary<(FontChain Chain, string Text), ShapedLine> s_kept = new();
    private static readonly UnicodeFunctions s_unicode = UnicodeFunctions.Default;

    [ThreadStatic] private static Buffer? t_buffer;
    [ThreadStatic] private static List<ShapedGlyph>? t_glyphs;

    /// <summary>Width of one line at <paramref name="size"/> pixels per em.</summary>
    public static float Measure(FontChain chain, string line, float size) => Shape(chain, line).Width * size;

    /// <summary>The glyphs of one line (no line breaks in it) and its width, in ems.</summary>
    public static ShapedLine Shape(FontChain chain, string line)
    {
        lock (s_kept)
            if (s_kept.TryGetValue((chain, line), out var kept)) return kept;
        var shaped = ShapeNow(chain, line);
        lock (s_kept)
        {
            if (s_kept.Count >= MaxKeptLines) s_kept.Clear();
            s_kept[(chain, line)] = shaped;
        }
        return shaped;
    }

    private static ShapedLine ShapeNow(FontChain chain, string text)
    {
        var glyphs = t_glyphs ??= new List<ShapedGlyph>();
        glyphs.Clear();
        var pen = 0f;
        var runStart = 0;
        var runFace = -1;
        for (var i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            var face = FaceOf(chain, rune.Value, runFace);
            if (face != runFace && runFace >= 0)
            {
                pen = ShapeRun(chain, runFace, text, runStart, i - runStart, pen, glyphs);
                runStart = i;
            }
            runFace = face;
            i += rune.Utf16SequenceLength;
        }
        if (runFace >= 0) pen = ShapeRun(chain, runFace, text, runStart, text.Length - runStart, pen, glyphs);
        return new ShapedLine(glyphs.ToArray(), pen);
    }

    private static int FaceOf(FontChain chain, int codepoint, int runFace)
    {
        if (runFace >= 0 && JoinsAnyScript(codepoint) && chain.Faces[runFace].HasGlyph(codepoint)) return runFace;
        return chain.FaceFor(codepoint);
    }

    // Digits, punctuation and spaces belong to no script of their own, and marks to the letter before them.
    private static bool JoinsAnyScript(int codepoint)
    {
        var script = s_unicode.GetScript(codepoint);
        return script == Script.Common || script == Script.Inherited;
    }

    private static float ShapeRun(FontChain chain, int faceIndex, string text, int start, int length, float pen, List<ShapedGlyph> output)
    {
        var face = chain.Faces[faceIndex];
        var file = face.File;
        var buffer = t_buffer ??= new Buffer();
        buffer.ClearContents();
        // The whole line goes in as context, so a run's first and last letters are shaped as part of their words.
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        buffer.Flags = BufferFlags.RemoveDefaultIgnorables
            | (start == 0 ? BufferFlags.BeginningOfText : 0)
            | (start + length == text.Length ? BufferFlags.EndOfText : 0);
        file.Shaper.Shape(buffer);

        var em = 1f / file.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var g = 0; g < infos.Length; g++)
        {
            var p = positions[g];
            output.Add(new ShapedGlyph(faceIndex, infos[g].Codepoint, pen + p.XOffset * em, p.YOffset * em));
            // A thickened glyph needs room for its wider strokes; marks that take none still take none.
            var advance = p.XAdvance * em;
            pen += advance == 0f ? 0f : advance + face.Embolden;
        }
        return pen;
    }
}
