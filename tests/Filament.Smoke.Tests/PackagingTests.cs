/*
 * Reads the packaging files straight from the source tree and checks what the platforms rely on.
 * The two icon containers are walked by hand, following their offsets and lengths to the PNG
 * images inside, whose real sizes are compared with the declared or expected ones. The remaining
 * tests check two pixels of the plain icon and the names that tie the bundle and the menu entry to
 * the program.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;

namespace Filament.Smoke.Tests;

/// <summary>
/// The files the platform packages are made of (src/Filament/Packaging). A damaged icon is not noticed by
/// the build: Windows shows a blank program, macOS a generic bundle, so their structure is checked here.
/// </summary>
public sealed class PackagingTests
{
    private static readonly string s_folder = Path.Combine(RepositoryRoot(), "src", "Filament", "Packaging");

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file, so the depth of
        // the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Filament.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }

    private static readonly byte[] s_pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static bool IsPng(ReadOnlySpan<byte> data) => data.Length > 8 && data[..8].SequenceEqual(s_pngSignature);

    /// <summary>
    /// After the 8-byte signature come the IHDR chunk's length and name, 4 bytes each, so the width
    /// is at 16 and the height at 20. Check IsPng first: this does not look at the signature.
    /// </summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));

    [Fact]
    public void TheWindowsIconHoldsEverySizeTheDesktopAsksFor()
    {
        var ico = File.ReadAllBytes(Path.Combine(s_folder, "Filament.ico")).AsSpan();
        // Type 1 marks an icon; the image count follows at byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte
            // 38.
            var entry = ico.Slice(6 + 16 * i, 16);
            var (length, offset) = ((int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]));
            Assert.True(offset + length <= ico.Length, $"image {i} runs past the end of the file");
            var image = ico.Slice(offset, length);
            Assert.True(IsPng(image), $"image {i} is not a PNG");
            // The width is a single byte, so the format writes 256 as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal((size, size), PngSize(image));
            sizes.Add(size);
        }
        // Further sizes may be present; only these four are required.
        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, sizes.ToHashSet());
    }

    [Fact]
    public void TheMacIconHoldsTheRetinaSizes()
    {
        var icns = File.ReadAllBytes(Path.Combine(s_folder, "Filament.icns")).AsSpan();
        Assert.Equal("icns", Encoding.ASCII.GetString(icns[..4]));
        // The header's length counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns[4..]));
        var types = new Dictionary<string, int>();
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns[(at + 4)..]);
            // A block's length includes its 8-byte header: one of 108 bytes at position 8 holds
            // 100 bytes of image, and the next starts at 116.
            var image = icns.Slice(at + 8, length - 8);
            Assert.True(IsPng(image));
            types[Encoding.ASCII.GetString(icns.Slice(at, 4))] = PngSize(image).Width;
            at += length;
        }
        Assert.Equal(128, types["ic07"]);
        Assert.Equal(512, types["ic09"]);
        Assert.Equal(1024, types["ic10"]);
    }

    [Fact]
    public void TheIconIsARoundedTileOnATransparentGround()
    {
        using var icon = SKBitmap.Decode(Path.Combine(s_folder, "filament.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // A point in the corner, outside the rounding, must be fully clear; the one below lies on
        // the tile and must be solid.
        Assert.Equal(0, icon.GetPixel(2, 2).Alpha);
        Assert.Equal(255, icon.GetPixel(128, 40).Alpha);
    }

    [Fact]
    public void TheBundleAndTheMenuEntryStartTheGamesProgram()
    {
        var plist = XDocument.Load(Path.Combine(s_folder, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists keys and values as alternating siblings, so a key's value is the
        // element after it.
        string Value(string key) => plist[plist.FindIndex(e => e.Value == key) + 1].Value;
        Assert.Equal("Filament", Value("CFBundleExecutable")); // the program the publish makes
        Assert.Equal("Filament", Value("CFBundleIconFile"));
        Assert.Equal("@VERSION@", Value("CFBundleShortVersionString")); // filled in by the publish

        var entry = File.ReadAllLines(Path.Combine(s_folder, "filament.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=Filament", entry);
        Assert.Contains("Icon=filament", entry);
    }
}
