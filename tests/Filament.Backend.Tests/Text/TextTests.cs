using Filament.Content;
using Filament.Engine;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;
using Font = Filament.Engine.Font;

namespace Filament.Backend.Tests.Text;

public class TextTests
{
    private const float Size = 48f;

    private static FontFile File(string name) => FontFile.Load(GameFonts.PathOf(name));

    private static string FileOf(FontChain chain, ShapedGlyph g) => Path.GetFileName(chain.Faces[g.Face].FilePath);

    [Theory]
    [InlineData("DejaVuSans.ttf", 'A', true)]
    [InlineData("DejaVuSans.ttf", '画', false)]
    [InlineData("DroidSansFallbackFull.ttf", '画', true)]
    [InlineData("NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("NotoSansThai-Regular.ttf", '画', false)]
    public void ShippedFontsCoverTheirScripts(string file, char ch, bool has) =>
        Assert.Equal(has, File(file).HasGlyph(ch));

    [Fact]
    public void EachCharacterComesFromTheFirstFontThatHasIt()
    {
        var chain = TextMeasure.ChainOf(GameFonts.Regular)!;
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('W')].FilePath));
        Assert.Equal("DroidSansFallbackFull.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('笔')].FilePath));
        Assert.Equal("NotoSansThai-Regular.ttf", Path.GetFileName(chain.Faces[chain.FaceFor('ป')].FilePath));
    }

    /// <summary>
    /// What HarfBuzz itself makes of <paramref name="text"/> in one file at <see cref="Size"/>: glyphs and
    /// their pen positions, the reference the game's shaper must reproduce.
    /// </summary>
    private static List<(uint Glyph, float X, float Y)> HarfBuzzReference(string file, string text)
    {
        using var blob = Blob.FromFile(GameFonts.PathOf(file));
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        using var buffer = new Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var scale = Size / face.UnitsPerEm;
        var pen = 0f;
        var glyphs = new List<(uint, float, float)>();
        for (var i = 0; i < buffer.Length; i++)
        {
            var p = buffer.GlyphPositions[i];
            glyphs.Add((buffer.GlyphInfos[i].Codepoint, (pen + p.XOffset) * scale, p.YOffset * scale));
            pen += p.XAdvance;
        }
        return glyphs;
    }

    // Thai marks over tall consonants (ป ฝ ฟ), stacked tone marks, sara am, ญ and ฐ over a lower vowel, the
    // game's own lines, and Latin kerning pairs.
    public static TheoryData<string, string> ShapedAsHarfBuzzShapesThem => new()
    {
        { "NotoSansThai-Bold.ttf", "ปัด" },
        { "NotoSansThai-Bold.ttf", "ปิด" },
        { "NotoSansThai-Bold.ttf", "เป็น" },
        { "NotoSansThai-Bold.ttf", "ฝั่ง" },
        { "NotoSansThai-Bold.ttf", "ฟ้า" },
        { "NotoSansThai-Bold.ttf", "ที่นี่" },
        { "NotoSansThai-Bold.ttf", "ปี่" },
        { "NotoSansThai-Bold.ttf", "ทำน้ำ" },
        { "NotoSansThai-Bold.ttf", "ญูฐุ" },
        { "NotoSansThai-Regular.ttf", "ปัดตรงนี้เพื่อหมุน" },
        { "NotoSansThai-Bold.ttf", "ข้อกำหนดการใช้งาน" },
        { "DejaVuSans-Bold.ttf", "Terms of Use" },
        { "DejaVuSans.ttf", "AVATAR Today" },
        { "DroidSansFallbackFull.ttf", "在这里滑动旋转" },
    };

    [Theory]
    [MemberData(nameof(ShapedAsHarfBuzzShapesThem))]
    public void GlyphsArePlacedWhereHarfBuzzPlacesThem(string file, string text)
    {
        var chain = new FontChain([new FontFace(File(file), 0f)]);
        var expected = HarfBuzzReference(file, text);
        var shaped = TextShaper.Shape(chain, text).Glyphs;
        Assert.Equal(expected.Select(g => g.Glyph), shaped.Select(g => g.Glyph));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(MathF.Abs(expected[i].X - shaped[i].X * Size) < 0.01f, $"glyph {i} of '{text}' at x {shaped[i].X * Size:F2}, HarfBuzz {expected[i].X:F2}");
            Assert.True(MathF.Abs(expected[i].Y - shaped[i].Y * Size) < 0.01f, $"glyph {i} of '{text}' at y {shaped[i].Y * Size:F2}, HarfBuzz {expected[i].Y:F2}");
        }
    }

    /// <summary>Where a glyph's ink is once drawn at <see cref="Size"/>: left, right, bottom and top edges, y up.</summary>
    private static (float Left, float Right, float Bottom, float Top) Ink(FontChain chain, ShapedGlyph g)
    {
        var bitmap = GlyphRasters.Get(chain.Faces[g.Face], [g.Glyph])![0];
        var k = Size / GlyphRasters.PixelsPerEm;
        var left = g.X * Size + bitmap.OffsetX * k;
        var top = g.Y * Size - bitmap.OffsetY * k;
        return (left, left + bitmap.Width * k, top - bitmap.Height * k, top);
    }

    [Fact]
    public void ThaiMarksKeepClearOfTallConsonantsAndOfEachOther()
    {
        var chain = TextMeasure.ChainOf(GameFonts.ThaiBold)!;
        // ป is บ with a tall stroke on the right: its upper vowel must sit further left than บ's, off the stroke.
        var tall = TextShaper.Shape(chain, "ปิ").Glyphs;
        var plain = TextShaper.Shape(chain, "บิ").Glyphs;
        Assert.True(Ink(chain, tall[1]).Right < Ink(chain, plain[1]).Right - 0.05f * Size,
            $"the vowel over ป ends at {Ink(chain, tall[1]).Right:F1} px, over บ at {Ink(chain, plain[1]).Right:F1} px");
        Assert.True(Ink(chain, tall[1]).Right <= Ink(chain, tall[0]).Right - 0.08f * Size, "the vowel over ป runs into its tall stroke");

        // A tone mark over an upper vowel stacks on it without touching it, and not far above it either.
        var stacked = TextShaper.Shape(chain, "ที่").Glyphs;
        var (vowel, tone) = (Ink(chain, stacked[1]), Ink(chain, stacked[2]));
        Assert.InRange(tone.Bottom - vowel.Top, 0f, 0.12f * Size);
    }

    [Fact]
    public void ThaiVowelsAreSplitAndTailsCutAsTheFontSays()
    {
        var chain = TextMeasure.ChainOf(GameFonts.ThaiBold)!;
        // Sara am is drawn as its two parts, the nikhahit over the consonant and sara aa after it.
        Assert.Equal(3, TextShaper.Shape(chain, "ทำ").Glyphs.Length);
        // ญ drops its tail over a lower vowel, so the two do not collide.
        var alone = TextShaper.Shape(chain, "ญ").Glyphs[0].Glyph;
        Assert.NotEqual(alone, TextShaper.Shape(chain, "ญู").Glyphs[0].Glyph);
    }

    [Fact]
    public void KerningTightensPairsLikeTheFontAsks()
    {
        var chain = TextMeasure.ChainOf(GameFonts.Bold)!;
        var file = chain.Primary.File;
        var text = "Terms of Use";
        var unkerned = text.Sum(c => file.Shaper.GetHorizontalGlyphAdvance(file.GlyphOf(c))) * Size / file.UnitsPerEm;
        var kerned = TextShaper.Measure(chain, text, Size);
        Assert.InRange(unkerned - kerned, 1f, 20f);
    }

    [Fact]
    public void DigitsAndPunctuationStayInTheRunTheyAreIn()
    {
        var bold = TextMeasure.ChainOf(GameFonts.Bold)!;
        // The Chinese face has no digits: "1" comes from the Latin bold, the ideographs around it from the Chinese face.
        Assert.Equal(["DroidSansFallbackFull.ttf", "DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf"],
            TextShaper.Shape(bold, "第1关").Glyphs.Select(g => FileOf(bold, g)));
        // The Latin face comes first and has a space too, but a space between Thai words is the Thai face's:
        // the Thai text stays one run.
        Assert.All(TextShaper.Shape(bold, "ด่าน ด่าน").Glyphs, g => Assert.Equal("NotoSansThai-Bold.ttf", FileOf(bold, g)));
    }

    [Fact]
    public void ChineseInBoldTextIsThickenedAndTakesTheRoomItNeeds()
    {
        var regular = TextMeasure.ChainOf(GameFonts.Regular)!;
        var bold = TextMeasure.ChainOf(GameFonts.Bold)!;
        Assert.Equal(TextShaper.Measure(regular, "开始", Size) + 2 * GameFonts.ChineseBoldEmbolden * Size, TextShaper.Measure(bold, "开始", Size), 2);

        static int InkOf(FontChain chain) =>
            GlyphRasters.Get(chain.Faces[chain.FaceFor('开')], [chain.Faces[chain.FaceFor('开')].File.GlyphOf('开')])![0].Coverage.Sum(c => c);
        var (thin, thick) = (InkOf(regular), InkOf(bold));
        Assert.True(thick > thin * 1.25f, $"bold 开 has {thick} ink, regular {thin}");
    }

    [Fact]
    public void ZeroWidthSpacesTakeNoRoomAndDrawNothing()
    {
        var chain = TextMeasure.ChainOf(GameFonts.ThaiBold)!;
        var marked = TextShaper.Shape(chain, "นโยบาย\u200Bความ");
        var plain = TextShaper.Shape(chain, "นโยบายความ");
        Assert.Equal(plain.Width, marked.Width, 4);
        Assert.Equal(plain.Glyphs.Select(g => g.Glyph), marked.Glyphs.Select(g => g.Glyph));
    }

    [Fact]
    public void InstalledMeasureIsWhatEngineLayoutUses()
    {
        TextMeasure.Install();
        var chain = TextMeasure.ChainOf(GameFonts.Bold)!;
        Assert.Equal(TextShaper.Measure(chain, "Coins 120", 48), GameFonts.Bold.MeasureWidth("Coins 120", 48));
        Assert.Equal(2 * TextShaper.Measure(chain, "Filament", 30), TextShaper.Measure(chain, "Filament", 60), 2);
    }

    [Fact]
    public void FontThatCannotBeReadFallsBackToTheEstimateWithAWarning()
    {
        var name = $"no-such-font-{Guid.NewGuid():N}.ttf"; // files are read once per process
        var missing = new Font("Missing", Path.Combine(Path.GetTempPath(), name));
        using var log = Log.Capture();
        Assert.Null(TextMeasure.ChainOf(missing));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(name, StringComparison.Ordinal));
        TextMeasure.Install();
        Assert.Equal(55f, missing.MeasureWidth("ab", 50), 3);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0 }, "collection")]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0, 9 }, "damaged")]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1 }, "not a TrueType")]
    public void BrokenOrUnsupportedFilesAreRefusedClearly(byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => FontFile.Parse("bad.ttf", bytes));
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

    [Fact]
    public void SheetComposedAheadIsTheOneTheAtlasWouldMakeAndIsHandedOutOnceForExactlyItsGlyphs()
    {
        var face = TextMeasure.ChainOf(GameFonts.Bold)!.Primary;
        var ascii = GlyphRasters.PrintableAscii(face).Order().ToArray();
        var own = GlyphSheet.Compose(face, ascii, out var problem)!;
        Assert.Null(problem);

        GlyphSheet.WarmUp(GameFonts.Bold);
        var ready = GlyphSheet.TakeReady(face, ascii);
        Assert.NotNull(ready);
        Assert.Equal((own.Width, own.Height), (ready.Width, ready.Height));
        Assert.Equal(own.Chain, ready.Chain);
        Assert.Equal(own.Places.OrderBy(p => p.Key), ready.Places.OrderBy(p => p.Key));
        Assert.Null(GlyphSheet.TakeReady(face, ascii));

        // A text that brought a glyph beyond ASCII needs a sheet of its own.
        GlyphSheet.WarmUp(GameFonts.Bold);
        Assert.Null(GlyphSheet.TakeReady(face, [.. ascii, face.File.GlyphOf('é')]));
    }
}
