using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Filament.Backend;

/// <summary>
/// One font file, read once and kept for the life of the process. HarfBuzz shapes text with it (its cmap,
/// GSUB and GPOS tables: substitutions, kerning, mark positioning) and Skia reads glyph outlines from the
/// same bytes, so what layout measures, where glyphs are placed and what is drawn all come from the file.
/// </summary>
public sealed class FontFile
{
    private readonly HarfBuzzSharp.Font _shaper;
    private readonly Lazy<SKTypeface?> _outlines;

    private FontFile(string path, HarfBuzzSharp.Font shaper, int unitsPerEm, FontExtents extents, Func<SKTypeface?> outlines)
    {
        FilePath = path;
        _shaper = shaper;
        UnitsPerEm = unitsPerEm;
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        _outlines = new Lazy<SKTypeface?>(outlines, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Where the file was read from.</summary>
    public string FilePath { get; }

    /// <summary>Font units per em: glyph positions from the shaper are in these units.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Whether the file maps <paramref name="codepoint"/> to a glyph of its own.</summary>
    public bool HasGlyph(int codepoint) => _shaper.TryGetNominalGlyph((uint)codepoint, out var glyph) && glyph != 0;

    /// <summary>The glyph <paramref name="codepoint"/> maps to, or 0 (the missing-glyph box) when it has none.</summary>
    public uint GlyphOf(int codepoint) => _shaper.TryGetNominalGlyph((uint)codepoint, out var glyph) ? glyph : 0;

    /// <summary>The HarfBuzz font, at a scale of one unit per font unit. Shaping with it is safe on any thread.</summary>
    internal HarfBuzzSharp.Font Shaper => _shaper;

    /// <summary>The same file as Skia reads it, for glyph outlines; null when Skia refuses it.</summary>
    internal SKTypeface? Outlines => _outlines.Value;

    /// <summary>Reads a .ttf/.otf file; throws <see cref="InvalidDataException"/> for collections and damaged files.</summary>
    public static FontFile Load(string path) => Parse(path, File.ReadAllBytes(path));

    /// <summary>Reads a font from its bytes; <paramref name="path"/> only names it in messages.</summary>
    public static FontFile Parse(string path, byte[] data)
    {
        var tag = data.Length >= 4 ? BinaryPrimitives.ReadUInt32BigEndian(data) : 0u;
        if (tag == 0x74746366) throw new InvalidDataException($"'{path}' is a font collection (.ttc); ship a single .ttf instead.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) throw new InvalidDataException($"'{path}' is not a TrueType or OpenType font.");

        // One native copy serves both libraries; a font is kept for the whole run, so it is never freed.
        var memory = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, memory, data.Length);
        var blob = new Blob(memory, data.Length, MemoryMode.ReadOnly);
        var face = new Face(blob, 0);
        var tables = face.Tables.Select(t => t.ToString()).ToHashSet(StringComparer.Ordinal);
        foreach (var needed in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!tables.Contains(needed))
            {
                face.Dispose();
                blob.Dispose();
                Marshal.FreeHGlobal(memory);
                throw new InvalidDataException($"'{path}' is damaged: it has no '{needed}' table.");
            }
        face.MakeImmutable();
        var shaper = new HarfBuzzSharp.Font(face);
        shaper.SetFunctionsOpenType();
        shaper.TryGetHorizontalFontExtents(out var extents);
        return new FontFile(path, shaper, face.UnitsPerEm, extents, () => SKTypeface.FromData(SKData.Create(memory, data.Length)));
    }
}
