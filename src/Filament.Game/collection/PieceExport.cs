using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>Where an export went: the three files, or the reason there are none.</summary>
public sealed record ExportResult(string? GlbPath, string? StlPath, string? ThreeMfPath, string? Problem)
{
    public bool Succeeded => Problem is null;

    public static ExportResult Failed(string problem) => new(null, null, null, problem);

    /// <summary>The files written, in the order they were written.</summary>
    public IEnumerable<string> Files => new[] { GlbPath, StlPath, ThreeMfPath }.OfType<string>();
}

/// <summary>
/// Writes a piece as a .glb, a .stl and a .3mf side by side in the player's pictures folder (a "Filament"
/// folder inside it), under a name that no file there has yet: an export never overwrites anything.
/// </summary>
public sealed class PieceExport(string folder)
{
    /// <summary>The user's pictures folder's "Filament" folder, where exports go unless told otherwise.</summary>
    public static string DefaultFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Filament");
    }

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file name stem of level <paramref name="level"/>'s piece finished at <paramref name="when"/>.</summary>
    public static string StemFor(int level, DateTime when) =>
        string.Create(CultureInfo.InvariantCulture, $"filament-level-{level:D3}-{when.ToLocalTime():yyyyMMdd-HHmmss}");

    /// <summary>Writes the three files of <paramref name="piece"/>; the result names them or says why it could not.</summary>
    public ExportResult Write(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var stem = StemFor(piece.Level, piece.Date);
        if (!piece.Strokes.Any(s => s.Points.Length >= 2)) return ExportResult.Failed("the piece has no strokes");
        byte[] glb, stl, threeMf;
        try
        {
            var printable = PrintableSolid.Of(piece.Strokes);
            glb = GlbExport.Write(printable, stem);
            stl = StlExport.Write(printable, stem);
            threeMf = ThreeMfExport.Write(printable, stem);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Export: the piece could not be put into files ({e.Message}).");
            return ExportResult.Failed(e.Message);
        }

        try
        {
            Directory.CreateDirectory(Folder);
            for (var n = 1; n < 1000; n++)
            {
                var name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem} ({n})");
                var files = new[] { (Path.Combine(Folder, name + ".glb"), glb), (Path.Combine(Folder, name + ".stl"), stl), (Path.Combine(Folder, name + ".3mf"), threeMf) };
                if (files.Any(f => Taken(f.Item1))) continue;
                if (!TryWriteAll(files)) continue;
                Log.Info($"Export: {files[0].Item1}, {Path.GetFileName(files[1].Item1)} and {Path.GetFileName(files[2].Item1)} written.");
                return new ExportResult(files[0].Item1, files[1].Item1, files[2].Item1, null);
            }
            return ExportResult.Failed($"every name for '{stem}' is taken in '{Folder}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Export: the piece could not be written to '{Folder}' ({e.Message}).");
            return ExportResult.Failed(e.Message);
        }
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    // Every file under its name or none of them: one that lost its name to another writer takes the rest back.
    private static bool TryWriteAll(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        var written = new List<string>();
        foreach (var (path, bytes) in files)
        {
            if (!TryWriteNew(path, bytes))
            {
                written.ForEach(File.Delete);
                return false;
            }
            written.Add(path);
        }
        return true;
    }

    // A complete file or none under the name: written aside, then moved to a name that must still be free.
    private static bool TryWriteNew(string path, byte[] bytes)
    {
        var temp = path + ".part";
        if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null) File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        using (var file = new FileStream(temp, options))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
    }
}
