/*
 * Turns a font file's bytes into two lookups built once: character to glyph number, and glyph
 * number to advance. Load reads the file and passes its bytes to Parse, which finds the tables
 * through the file's directory, takes the vertical metrics and advances, and leaves the character
 * map to ReadCmap. The private constructor runs only after all of that has succeeded, so a damaged
 * file gives an exception, not a half-filled face. HasGlyph and Advance then consult only the
 * lookups, never the bytes.
 */
using System.Buffers.Binary;

namespace Filament.Backend;

/// <summary>
/// The metrics of one TrueType/OpenType font file that text layout needs, read straight from its tables:
/// which characters it has (cmap), their advances (hmtx) and the vertical metrics (hhea). Reading them
/// ourselves lets layout measure text exactly without a GPU, and lets a fallback chain pick, per character,
/// the first font that really has a glyph for it.
/// </summary>
public sealed class TrueTypeFace
{
    private readonly byte[] _data;
    /// <summary>
    /// Unicode code point to glyph number. Glyph 0, the "missing" glyph, is never stored, so a key
    /// being present means the font can draw the character.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOf;
    /// <summary>
    /// Indexed by glyph number, in font units; may be shorter than the font's glyph count.
    /// </summary>
    private readonly ushort[] _advances;

    private TrueTypeFace(string path, byte[] data, int unitsPerEm, int ascender, int descender, Dictionary<int, int> glyphOf, ushort[] advances)
    {
        FilePath = path;
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        _glyphOf = glyphOf;
        _advances = advances;
    }

    public string FilePath { get; }
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>The file's bytes, for the rasteriser.</summary>
    public ReadOnlySpan<byte> Data => _data;

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of <paramref name="codepoint"/> in font units (0 when the font lacks it).</summary>
    public int Advance(int codepoint)
    {
        // An empty advance list must return early, since the index below would become -1. With 3
        // advances, glyph 7 reads index 2.
        if (!_glyphOf.TryGetValue(codepoint, out var glyph) || _advances.Length == 0) return 0;
        // Glyphs past the last long metric share its advance (monospaced tails).
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads a .ttf/.otf file; throws <see cref="InvalidDataException"/> for collections and damaged files.</summary>
    public static TrueTypeFace Load(string path) => Parse(path, File.ReadAllBytes(path));

    /// <summary>
    /// The array is kept, not copied, and handed out through Data, so the caller must leave it
    /// unchanged. The path only labels the face and its error messages.
    /// </summary>
    public static TrueTypeFace Parse(string path, byte[] data)
    {
        // Reads are not bounds-checked one by one: slicing or reading past the end throws
        // ArgumentOutOfRangeException, which becomes InvalidDataException below.
        try
        {
            var d = data.AsSpan();
            var tag = BinaryPrimitives.ReadUInt32BigEndian(d);
            if (tag == 0x74746366) throw new InvalidDataException($"'{path}' is a font collection (.ttc); ship a single .ttf instead.");
            if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) throw new InvalidDataException($"'{path}' is not a TrueType or OpenType font.");

            int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            var offsets = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < tables; i++)
            {
                // Directory records are 16 bytes each after a 12-byte header, so record 2 starts
                // at byte 44.
                var rec = d.Slice(12 + i * 16, 16);
                var name = System.Text.Encoding.ASCII.GetString(rec[..4]);
                // An offset too large for an int overflows here and is reported as damage.
                offsets[name] = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
            }
            int Table(string name) => offsets.TryGetValue(name, out var o) ? o : throw new InvalidDataException($"'{path}' has no '{name}' table.");

            var head = d[Table("head")..];
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
            var hhea = d[Table("hhea")..];
            int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            var hmtx = d[Table("hmtx")..];
            var advances = new ushort[longMetrics];
            // Each record is 4 bytes, the advance first; the side bearing after it is skipped.
            for (var i = 0; i < longMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);

            var glyphOf = ReadCmap(d, Table("cmap"), path);
            // The descender is negative, so the subtraction gives the full height: 800 and -200
            // make 1000.
            if (unitsPerEm <= 0 || ascender - descender <= 0) throw new InvalidDataException($"'{path}' has broken vertical metrics.");
            return new TrueTypeFace(path, data, unitsPerEm, ascender, descender, glyphOf, advances);
        }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"'{path}' is cut short or damaged."); }
        catch (OverflowException) { throw new InvalidDataException($"'{path}' is damaged."); }
    }

    /// <summary>
    /// Picks the best supported subtable, then expands all its mappings into a dictionary. The cmap
    /// argument is the table's position in the whole file.
    /// </summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> d, int cmap, string path)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = d[(cmap + 4 + i * 8)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[offset..]);
            // Full-repertoire Unicode tables first, then the basic-plane ones.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                (3, 0, 4) => 1,
                _ => -1,
            };
            // Strictly greater, so the first of equal rank wins, and an unsupported subtable (-1)
            // is never chosen.
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException($"'{path}' has no Unicode character map.");

        var map = new Dictionary<int, int>();
        int fmt = BinaryPrimitives.ReadUInt16BigEndian(d[best..]);
        if (fmt == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var grp = d[(best + 16 + g * 12)..];
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                // A group maps consecutive characters to consecutive glyphs: start 65 with glyph
                // 36 gives 67 glyph 38. The cap is Unicode's last code point.
                for (var c = start; c <= end && c <= 0x10FFFF; c++) if (glyph + c - start != 0) map[c] = glyph + c - start;
            }
            return map;
        }

        // Only format 4 gets here. The file stores twice the segment count.
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(d[(best + 6)..]) / 2;
        var ends = best + 14;
        // The extra 2 skips a padding word. With 3 segments and ends at 14, starts is 22, deltas
        // 28 and rangeOffsets 34.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
            // Kept because a nonzero range offset counts from its own position in the file.
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(d[rangeOffsetAt..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 19968 with delta -20000 gives glyph 65504.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(d[(rangeOffsetAt + rangeOffset + (c - start) * 2)..]);
                    // Zero means missing and must stay zero; adding the delta would turn it into
                    // some other glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }
}
