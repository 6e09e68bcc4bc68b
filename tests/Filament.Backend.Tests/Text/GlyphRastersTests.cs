using Filament.Backend;
using Filament.Content;

namespace Filament.Backend.Tests.Text;

public class GlyphRastersTests
{
    private static TrueTypeFace Face() => TextMeasure.ChainOf(GameFonts.Bold)!.Primary;

    [Fact]
    public void BitmapsComeBackInTheOrderAskedWhateverWasKeptBefore()
    {
        var face = Face();
        var first = GlyphRasters.Get(face, ['W', 'i', '.'])!;
        var swapped = GlyphRasters.Get(face, ['.', 'W', 'i', 'g'])!;
        Assert.Same(first[0], swapped[1]);
        Assert.Same(first[1], swapped[2]);
        Assert.Same(first[2], swapped[0]);
        // Each bitmap is its own character's: W is wide, i narrow, the dot small, g hangs below the others.
        var (w, i, dot, g) = (first[0], first[1], first[2], swapped[3]);
        Assert.True(w.Width > 2 * i.Width, $"W {w.Width} px wide, i {i.Width}");
        Assert.True(dot.Width * dot.Height < i.Width * i.Height);
        Assert.True(g.OffsetY + g.Height > i.OffsetY + i.Height, "g reaches below the baseline");
        Assert.All(new[] { w, i, dot, g }, b => Assert.Equal(b.Width * b.Height, b.Coverage.Length));
        Assert.Contains(w.Coverage, c => c > 200);
    }

    [Fact]
    public void ThreadsAskingAtOnceAllGetTheSameBitmaps()
    {
        // The warm-up races the first frame's atlas for the same characters.
        var face = TextMeasure.ChainOf(GameFonts.Regular)!.Primary;
        var codepoints = GlyphRasters.PrintableAscii(face).ToArray();
        var results = new GlyphBitmap[8][];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, k => results[k] = GlyphRasters.Get(face, codepoints)!);
        var kept = GlyphRasters.Get(face, codepoints)!;
        Assert.Equal(codepoints.Length, kept.Length);
        foreach (var result in results)
            for (var k = 0; k < kept.Length; k++)
            {
                Assert.Equal(kept[k].Coverage, result[k].Coverage);
                Assert.Equal((kept[k].OffsetX, kept[k].OffsetY), (result[k].OffsetX, result[k].OffsetY));
            }
    }
}
