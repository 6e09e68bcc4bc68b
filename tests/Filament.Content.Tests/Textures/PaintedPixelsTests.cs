/*
 * Checks the store that keeps painted pixels on disk, so that a later launch can read them instead
 * of painting. Each test hands GetOrPaint the counting painter Paint and judges by _paints whether
 * the pixels came from the store or were painted anew. Store builds a fresh instance over the same
 * folder, which plays the part of a new launch. Since Paint counts the tests' own calls too, the
 * counter is reset wherever a test uses it to build expected pixels.
 */
using Filament.Engine;

namespace Filament.Content.Tests.Textures;

public sealed class PaintedPixelsTests : IDisposable
{
    private static readonly Guid ThisBuild = Guid.NewGuid();
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case finds files left by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "filament-pixels-" + Guid.NewGuid().ToString("N"));
    private int _paints;

    public void Dispose()
    {
        // The folder may be missing, as when a test put a plain file in its place; deleting it
        // unasked would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returns the same 16 pixels on each call, so the counter, not the result, tells whether
    /// painting happened.
    /// </summary>
    private Color32[] Paint()
    {
        _paints++;
        return Enumerable.Range(0, 16).Select(i => new Color32((byte)i, (byte)(2 * i), (byte)(255 - i), 255)).ToArray();
    }

    /// <summary>
    /// Nothing held in memory carries over from one call to the next; what two stores share is the
    /// folder and, by default, the version.
    /// </summary>
    private PaintedPixels Store(Guid? version = null) => new(version ?? ThisBuild) { Folder = _folder };

    [Fact]
    public void A_later_launch_reads_the_kept_pixels_instead_of_painting()
    {
        var first = Store().GetOrPaint("guide", 16, Paint);
        var again = Store().GetOrPaint("guide", 16, Paint);

        Assert.Equal(1, _paints);
        Assert.Equal(first, again);
    }

    public static TheoryData<string> Damage => new() { "cut short", "one byte changed", "another build", "other inputs", "trailing bytes" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_kept_file_that_does_not_match_is_painted_again_and_replaced(string damage)
    {
        Store().GetOrPaint("guide", 16, Paint);
        var file = Directory.GetFiles(_folder).Single();
        var bytes = File.ReadAllBytes(file);
        var version = ThisBuild;
        var key = "guide";
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(file, bytes[..^40]); break;
            // XOR with a non-zero value is certain to change the byte, whatever it was.
            case "one byte changed": bytes[^40] ^= 0x5A; File.WriteAllBytes(file, bytes); break;
            case "another build": version = Guid.NewGuid(); break;
            case "other inputs":
                // A different key whose file this one is pretending to be.
                key = "other guide";
                Store().GetOrPaint(key, 16, Paint);
                var otherFile = Directory.GetFiles(_folder).Single(f => f != file);
                // The file now has the name that belongs to "other guide" but the content stored
                // for "guide", so a lookup that went by file name alone would accept it.
                File.Copy(file, otherFile, overwrite: true);
                // Painting the second key raised the count to 2; setting it back to 1 lets this
                // case share the assertion below with the others.
                _paints = 1;
                break;
            case "trailing bytes": File.WriteAllBytes(file, [.. bytes, 1, 2, 3]); break;
        }

        var pixels = Store(version).GetOrPaint(key, 16, Paint);
        // One painting filled the store and one more replaced the rejected file. This must be
        // checked before the next line, whose call to Paint raises the count again.
        Assert.Equal(2, _paints);
        Assert.Equal(Paint(), pixels);

        // The repainted pixels were stored: the next launch of that build reads them.
        _paints = 0;
        Store(version).GetOrPaint(key, 16, Paint);
        Assert.Equal(0, _paints);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_the_kept_copy()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        // A file holding the folder's name keeps the directory from being created, so storing
        // fails.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var expected = Paint();
            _paints = 0;
            using var log = Log.Capture();
            var pixels = Store().GetOrPaint("guide", 16, Paint);
            Store().GetOrPaint("guide", 16, Paint);

            Assert.Equal(expected, pixels);
            // Nothing could be kept after the first call, so the second store has to paint as
            // well.
            Assert.Equal(2, _paints);
            Assert.Contains(log.Texts, t => t.Contains("cannot be kept", StringComparison.Ordinal));
        }
        finally { File.Delete(_folder); }
    }

    [Fact]
    public void Textures_made_from_kept_pixels_are_separate_copies()
    {
        // One store instance serves both requests here, so the single painting covers a and b.
        var store = new PaintedPixels(ThisBuild);
        var kept = store.GetOrPaint("guide", 16, Paint);
        var a = PaintedPixels.ToTexture(kept, 4, 4, "a");
        a.SetPixel(0, 0, Color.Black);
        var b = PaintedPixels.ToTexture(store.GetOrPaint("guide", 16, Paint), 4, 4, "b");

        Assert.Equal(1, _paints);
        // The first painted pixel is (0, 0, 255), so blackening it in a would show in b if the two
        // textures shared a buffer with the kept pixels.
        Assert.Equal(kept[0], b.Pixels[0]);
        Assert.NotEqual(a.Pixels[0], b.Pixels[0]);
    }
}
