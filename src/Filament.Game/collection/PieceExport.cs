using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>Where an export went: the three files, or the reason there are none.</summary>
public sealed record ExportResult(string? GlbPath, string? StlPath, string? ThreeMfPath, string? Problem)
{
    public bool Succeeded => Problem is null;

    /// <summary>Whether the piece itself cannot be exported (it is damaged), rather than the disk refusing it.</summary>
    public bool PieceDamaged { get; init; }

    public static ExportResult Failed(string problem) => new(null, null, null, problem);

    /// <summary>The files written, in the order they were written.</summary>
    public IEnumerable<string> Files => new[] { GlbPath, StlPath, ThreeMfPath }.OfType<string>();
}

/// <summary>One file written under a free name, with its size, or the reason it was not.</summary>
public sealed record WrittenFile(string? Path, long Bytes, string? Problem);

/// <summary>
/// Writes a piece as a .glb, a .stl and a .3mf side by side in the player's pictures folder (a "Filament" folder
/// inside it), under a name that no file there has yet: an export never overwrites anything.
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

    /// <summary>
    /// Writes <paramref name="piece"/>'s files, made for printing from its strokes; the result names them or
    /// says why it could not. Every file is written whole or not at all, and a failure leaves none of them.
    /// </summary>
    public ExportResult Write(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var stem = StemFor(piece.Level, piece.Date);
        if (PieceCheck.Problem(piece) is { } damage)
        {
            Log.Warning($"Export: the piece {piece.Id} {damage}; it is not exported.");
            return ExportResult.Failed(damage) with { PieceDamaged = true };
        }
        if (piece.Strokes.Count == 0) return ExportResult.Failed("the piece has no strokes");
        byte[] glb, stl, threeMf;
        try
        {
            var printable = PrintableSolid.Of(piece.Strokes);
            glb = GlbExport.Write(printable, stem);
            stl = StlExport.Write(printable, stem);
            threeMf = ThreeMfExport.Write(printable, stem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The piece passed its checks, so this is a fault of the export; the player still gets a message, not a stall.
            Log.Error($"Export: the piece {piece.Id} could not be put into files: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return ExportResult.Failed(e.Message);
        }

        try
        {
            Directory.CreateDirectory(Folder);
            for (var n = 1; n < 1000; n++)
            {
                var name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem} ({n})");
                var glbPath = Path.Combine(Folder, name + ".glb");
                var stlPath = Path.Combine(Folder, name + ".stl");
                var threeMfPath = Path.Combine(Folder, name + ".3mf");
                if (Taken(glbPath) || Taken(stlPath) || Taken(threeMfPath)) continue;
                if (!TryWriteAll([(glbPath, glb), (stlPath, stl), (threeMfPath, threeMf)])) continue;
                Log.Info($"Export: {glbPath}, {Path.GetFileName(stlPath)} and {Path.GetFileName(threeMfPath)} written.");
                return new ExportResult(glbPath, stlPath, threeMfPath, null);
            }
            return ExportResult.Failed($"every name for '{stem}' is taken in '{Folder}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Export: the piece could not be written to '{Folder}' ({e.Message}).");
            return ExportResult.Failed(e.Message);
        }
    }

    /// <summary>Every file under its name, or (false, or the disk's exception) none of them.</summary>
    private static bool TryWriteAll(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        var written = new List<string>();
        try
        {
            foreach (var (path, bytes) in files)
            {
                if (!TryWriteNew(path, bytes))
                {
                    written.ForEach(TryDelete);
                    return false;
                }
                written.Add(path);
            }
            return true;
        }
        catch
        {
            written.ForEach(TryDelete);
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as one file named <paramref name="stem"/> with <paramref name="extension"/> (or
    /// "stem (2)" and on when that is taken) in the folder; never over a file. Safe off the main thread.
    /// </summary>
    public WrittenFile WriteOne(string stem, string extension, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!PieceFile.IsBareFileName(stem + extension)) return new WrittenFile(null, 0, $"'{stem}{extension}' is not a file name");
        try
        {
            Directory.CreateDirectory(Folder);
            for (var n = 1; n < 1000; n++)
            {
                var name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem} ({n})");
                var path = Path.Combine(Folder, name + extension);
                if (Taken(path) || !TryWriteNew(path, bytes)) continue;
                Log.Info($"Export: {path} written ({bytes.Length} bytes).");
                return new WrittenFile(path, bytes.Length, null);
            }
            return new WrittenFile(null, 0, $"every name for '{stem}{extension}' is taken in '{Folder}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Export: {stem}{extension} could not be written to '{Folder}' ({e.Message}).");
            return new WrittenFile(null, 0, e.Message);
        }
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    // A complete file or none under the name: written aside, then moved to a name that must still be free.
    private static bool TryWriteNew(string path, byte[] bytes)
    {
        var temp = path + ".part";
        if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null) File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        try
        {
            // A full disk fails the write or the flush; either way the half-written file goes.
            using (var file = new FileStream(temp, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
