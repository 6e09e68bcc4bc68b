/*
 * Checks GlyphRasters.Get with the game's own fonts: results line up with the glyph ids asked for,
 * a glyph rasterised earlier comes back as the same object, and concurrent callers agree. Each
 * test resolves a face through TextMeasure.ChainOf first, because glyph ids only mean something
 * within one font file.
 */
using Filament.Content;

namespace Filament.Backend.Tests.Text;

public class GlyphRastersTests
{
    private static FontFace Face() => TextMeasure.ChainOf(GameFonts.Bold)!.Primary;

    [Fact]
    public void BitmapsComeBackInTheOrderAskedWhateverWasKeptBefore()
    {
        var face = Face();
        uint G(char c) => face.File.GlyphOf(c);
        var first = GlyphRasters.Get(face, [G('W'), G('i'), G('.')])!;
        var swapped = GlyphRasters.Get(face, [G('.'), G('W'), G('i'), G('g')])!;
        // Same object, not merely equal pixels: W moves from index 0 to 1 between the calls, so
        // results in the order they were kept would fail here.
        Assert.Same(first[0], swapped[1]);
        Assert.Same(first[1], swapped[2]);
        Assert.Same(first[2], swapped[0]);
        // Each bitmap is its own glyph's: W is wide, i narrow, the dot small, g hangs below the baseline.
        var (w, i, dot, g) = (first[0], first[1], first[2], swapped[3]);
        Assert.True(w.Width > 2 * i.Width, $"W {w.Width} px wide, i {i.Width}");
        Assert.True(dot.Width * dot.Height < i.Width * i.Height);
        // Offsets count downwards from the baseline, so OffsetY + Height is the bitmap's lower
        // edge and a positive sum lies below the baseline.
        Assert.True(g.OffsetY + g.Height > GlyphRasters.PixelsPerEm * 0.1f, "g reaches below the baseline");
        Assert.True(i.OffsetY + i.Height < GlyphRasters.PixelsPerEm * 0.05f, "i sits on the baseline");
        Assert.All(new[] { w, i, dot, g }, b => Assert.Equal(b.Width * b.Height, b.Coverage.Length));
        Assert.Contains(w.Coverage, c => c > 200);
    }

    [Fact]
    public void ASpaceHasNoBitmap()
    {
        var space = GlyphRasters.Get(Face(), [Face().File.GlyphOf(' ')])![0];
        Assert.Equal((0, 0), (space.Width, space.Height));
    }

    [Fact]
    public void ThreadsAskingAtOnceAllGetTheSameBitmaps()
    {
        // The warm-up races the first frame's atlas for the same glyphs.
        var face = TextMeasure.ChainOf(GameFonts.Regular)!.Primary;
        var glyphs = GlyphRasters.PrintableAscii(face).ToArray();
        var results = new GlyphBitmap[8][];
        // Each k writes only its own slot, so the results array needs no lock.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, k => results[k] = GlyphRasters.Get(face, glyphs)!);
        var kept = GlyphRasters.Get(face, glyphs)!;
        Assert.Equal(glyphs.Length, kept.Length);
        foreach (var result in results)
            for (var k = 0; k < kept.Length; k++)
            {
                // Compared by content, so racing threads may hold separate but equal bitmaps.
                Assert.Equal(kept[k].Coverage, result[k].Coverage);
                Assert.Equal((kept[k].OffsetX, kept[k].OffsetY), (result[k].OffsetX, result[k].OffsetY));
            }
    }
}
