using System.Buffers.Binary;
using System.Text;
using Filament.Content.Sprites;

// Writes the packages' icon files from the game's own icon painting, so the window, the Windows program,
// the macOS bundle and the Linux menu entry all show the same picture. Run it after changing AppIcon:
//   dotnet run --project tools/Filament.IconExport -- src/Filament/Packaging
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Filament.IconExport FOLDER   (writes Filament.ico, Filament.icns and filament.png there)");
    return 2;
}
var folder = args[0];
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "Filament.ico"), Ico([16, 24, 32, 48, 64, 128, 256]));
File.WriteAllBytes(Path.Combine(folder, "Filament.icns"), Icns([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]));
File.WriteAllBytes(Path.Combine(folder, "filament.png"), AppIcon.Png(256));
Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}.");
return 0;

// A Windows icon: a directory of sizes, each image a PNG (read by every Windows since Vista).
static byte[] Ico(int[] sizes)
{
    var images = sizes.Select(AppIcon.Png).ToArray();
    using var file = new MemoryStream();
    var header = new byte[6 + 16 * sizes.Length];
    BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
    BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)sizes.Length);
    var offset = header.Length;
    for (var i = 0; i < sizes.Length; i++)
    {
        var entry = header.AsSpan(6 + 16 * i);
        entry[0] = (byte)(sizes[i] % 256); // 256 is written as 0
        entry[1] = (byte)(sizes[i] % 256);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
        offset += images[i].Length;
    }
    file.Write(header);
    foreach (var image in images) file.Write(image);
    return file.ToArray();
}

// A macOS icon: typed PNG chunks after an 'icns' header, lengths big-endian and counting their own header.
static byte[] Icns((string Type, int Size)[] entries)
{
    var chunks = entries.Select(e => (e.Type, Png: AppIcon.Png(e.Size))).ToArray();
    using var file = new MemoryStream();
    var length = new byte[4];
    file.Write(Encoding.ASCII.GetBytes("icns"));
    BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + chunks.Sum(c => 8 + c.Png.Length)));
    file.Write(length);
    foreach (var (type, png) in chunks)
    {
        file.Write(Encoding.ASCII.GetBytes(type));
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
        file.Write(length);
        file.Write(png);
    }
    return file.ToArray();
}
