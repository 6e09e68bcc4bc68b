using Filament.Backend;
using Filament.Content;
using Filament.Engine;

namespace Filament.Backend.Tests.Text;

public class TextTests
{
    private static TrueTypeFace Face(string file) => TrueTypeFace.Load(GameFonts.PathOf(file));

    [Theory]
    [InlineData("DejaVuSans.ttf", 'A', true)]
    [InlineData("DejaVuSans.ttf", '画', false)]
    [InlineData("DroidSansFallbackFull.ttf", '画', true)]
    [InlineData("NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("NotoSansThai-Regular.ttf", '画', false)]
    public void ShippedFontsCoverTheirScripts(string file, char ch, bool has) =>
        Assert.Equal(has, Face(file).HasGlyph(ch));

    [Fact]
    public void EachCharacterComesFromTheFirstFontThatHasIt()
    {
        var chain = TextMeasure.ChainOf(GameFonts.Regular)!;
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('W')].FilePath));
        Assert.Equal("DroidSansFallbackFull.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('笔')].FilePath));
        Assert.Equal("NotoSansThai-Regular.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('ป')].FilePath));
    }

    [Fact]
    public void WidthsFollowTheFontsAndScaleWithSize()
    {
        var chain = TextMeasure.ChainOf(GameFonts.Regular)!;
        var wide = TextShaper.Measure(chain, "WWW", 40);
        var narrow = TextShaper.Measure(chain, "iii", 40);
        Assert.True(wide > 2 * narrow, $"W is {wide / 3}, i is {narrow / 3}");
        Assert.Equal(2 * TextShaper.Measure(chain, "Filament", 30), TextShaper.Measure(chain, "Filament", 60), 2);
        // A Chinese character is about one em wide.
        Assert.InRange(TextShaper.Measure(chain, "画", 50), 45f, 55f);
    }

    [Fact]
    public void ThaiMarksSitOnTheirLetterAndTakeNoRoom()
    {
        var chain = TextMeasure.ChainOf(GameFonts.Regular)!;
        // มิ = letter + vowel mark above; ติ the same. The marks add nothing to the width.
        Assert.Equal(TextShaper.Measure(chain, "มต", 40), TextShaper.Measure(chain, "มิติ", 40), 3);
        var glyphs = new List<ShapedGlyph>();
        TextShaper.Shape(chain, "มิ", 40, glyphs);
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(TextShaper.Measure(chain, "ม", 40), glyphs[1].X, 3);
    }

    [Theory]
    [InlineData("ที่", true)]   // tone mark on an upper vowel: lifted clear of it
    [InlineData("ท่", false)]   // tone mark straight on the letter
    [InlineData("ทีท่", false)] // the vowel belongs to another letter
    public void ThaiToneMarksClimbOverUpperVowels(string text, bool lifted)
    {
        var chain = TextMeasure.ChainOf(GameFonts.Regular)!;
        var glyphs = new List<ShapedGlyph>();
        TextShaper.Shape(chain, text, 40, glyphs);
        var tone = glyphs.Single(g => g.Codepoint == 0x0E48);
        Assert.Equal(lifted ? TextShaper.StackedMarkRise * 40 : 0f, tone.Rise, 3);
        Assert.All(glyphs.Where(g => g.Codepoint != 0x0E48), g => Assert.Equal(0f, g.Rise));
    }

    [Fact]
    public void InstalledMeasureIsWhatEngineLayoutUses()
    {
        TextMeasure.Install();
        var chain = TextMeasure.ChainOf(GameFonts.Bold)!;
        Assert.Equal(TextShaper.Measure(chain, "Coins 120", 48), GameFonts.Bold.MeasureWidth("Coins 120", 48));
    }

    [Fact]
    public void FontThatCannotBeReadFallsBackToTheEstimateWithAWarning()
    {
        var missing = new Font("Missing", Path.Combine(Path.GetTempPath(), "no-such-font.ttf"));
        Assert.Null(TextMeasure.ChainOf(missing));
        TextMeasure.Install();
        Assert.Equal(55f, missing.MeasureWidth("ab", 50), 3);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0 }, "collection")]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0, 9 }, "damaged")]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' }, "not a TrueType")]
    public void BrokenOrUnsupportedFilesAreRefusedClearly(byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("bad.ttf", bytes));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void PackedGlyphsNeverOverlapAndStayOnTheSheet()
    {
        var sizes = Enumerable.Range(0, 300).Select(i => (5 + i * 7 % 60, 8 + i * 13 % 70)).ToArray();
        var (w, h, positions) = ShelfPacker.Pack(sizes, padding: 4)!.Value;
        var rects = sizes.Select((s, i) => (X: positions[i].X, Y: positions[i].Y, W: s.Item1, H: s.Item2)).ToArray();
        foreach (var r in rects) Assert.True(r.X >= 4 && r.Y >= 4 && r.X + r.W + 4 <= w && r.Y + r.H + 4 <= h, $"{r} is off the {w}×{h} sheet");
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var apart = a.X + a.W + 8 <= b.X || b.X + b.W + 8 <= a.X || a.Y + a.H + 8 <= b.Y || b.Y + b.H + 8 <= a.Y;
                Assert.True(apart, $"glyphs {i} and {j} overlap or touch");
            }
    }

    [Fact]
    public void FewLargeGlyphsStillGetASheet()
    {
        // Two big ideographs and a space: the case where a guessed square sheet is too small for two rows.
        var packed = ShelfPacker.Pack([(50, 48), (52, 50), (1, 1)], padding: 4);
        Assert.NotNull(packed);
    }
}
