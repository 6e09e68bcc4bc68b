namespace Filament.Backend;

/// <summary>
/// A font file as one face of a chain draws it: as designed, or thickened into a synthetic bold where the
/// file has no bold of its own (<see cref="Embolden"/>, a fraction of the em).
/// </summary>
public sealed class FontFace(FontFile file, float embolden)
{
    /// <summary>The file whose glyphs this face draws.</summary>
    public FontFile File { get; } = file;

    /// <summary>How much every stroke is thickened, and every advance grows, in ems (0 = as designed).</summary>
    public float Embolden { get; } = Math.Max(0f, embolden);

    /// <summary>Where the file was read from.</summary>
    public string FilePath => File.FilePath;

    /// <summary>Whether the file maps <paramref name="codepoint"/> to a glyph of its own.</summary>
    public bool HasGlyph(int codepoint) => File.HasGlyph(codepoint);
}
