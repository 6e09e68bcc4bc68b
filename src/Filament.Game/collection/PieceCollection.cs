using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The player's finished pieces, one JSON file each in the data folder's collection/. A piece is written
/// whole or not at all (a private temporary file, flushed to disk, then moved to its name), under a name
/// no other piece has. Reading never follows a link and takes at most <see cref="MaxPieceBytes"/> of a
/// file; a damaged or foreign file is left where it is, skipped with a warning, and costs only itself.
/// </summary>
public sealed class PieceCollection
{
    public const string FolderName = "collection";
    public const string Extension = ".json";

    /// <summary>A piece of several thousand points is a few hundred kilobytes; anything larger is not one of ours.</summary>
    public const int MaxPieceBytes = 4 << 20;

    private readonly Func<DateTime> _clock;

    public PieceCollection(string dataFolder, Func<DateTime>? clock = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        // A piece is dated by the moment it was finished, on the player's own clock; tests pass their own.
#pragma warning disable RS0030
        _clock = clock ?? (() => DateTime.UtcNow);
#pragma warning restore RS0030
    }

    public string Folder { get; }

    /// <summary>The moment a piece finished now is dated with, in UTC.</summary>
    public DateTime Now() => _clock().ToUniversalTime();

    /// <summary>The file name stem of a piece of level <paramref name="level"/> finished at <paramref name="when"/>.</summary>
    public static string IdFor(int level, DateTime when) =>
        string.Create(CultureInfo.InvariantCulture, $"level-{level:D3}-{when.ToUniversalTime():yyyyMMdd-HHmmss-fff}");

    /// <summary>Writes <paramref name="piece"/> under a new name; returns it with its <see cref="KeptPiece.Id"/>, or null (logged) when the disk refused.</summary>
    public KeptPiece? Keep(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var bytes = PieceFile.Write(piece);
        string? temp = null;
        try
        {
            CreateFolder();
            var stem = IdFor(piece.Level, piece.Date);
            var id = stem;
            for (var n = 2; File.Exists(PathOf(id)); n++) id = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
            var path = PathOf(id);
            temp = path + ".tmp";
            using (var file = SafeFile.CreateNew(temp))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            Log.Info($"Collection: kept level {piece.Level} as {id}{Extension}.");
            return piece with { Id = id };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Collection: the piece of level {piece.Level} could not be kept in '{Folder}' ({e.Message}); the game goes on.");
            if (temp is not null) TryDelete(temp);
            return null;
        }
    }

    /// <summary>Every piece of this game, newest first, damaged ones among them; files that are not pieces are skipped with a warning each.</summary>
    public List<KeptPiece> LoadAll()
    {
        var pieces = new List<KeptPiece>();
        string[] files;
        try { files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Collection: '{Folder}' cannot be listed ({e.Message}); the gallery is empty.");
            return pieces;
        }
        foreach (var path in files)
        {
            var piece = Load(path);
            if (piece is not null) pieces.Add(piece);
        }
        pieces.Sort(NewestFirst);
        return pieces;
    }

    /// <summary>The piece in <paramref name="path"/>, or null with a warning saying why it was skipped.</summary>
    public static KeptPiece? Load(string path)
    {
        var name = Path.GetFileName(path);
        var read = SafeFile.Read(path, MaxPieceBytes);
        if (!read.IsRead)
        {
            Log.Warning($"Collection: {name} {read.Problem ?? "is missing"}; skipped.");
            return null;
        }
        try
        {
            var piece = PieceFile.Read(read.Bytes, Path.GetFileNameWithoutExtension(name));
            if (piece.Damage is { } damage) Log.Warning($"Collection: {name} {damage}; shown as damaged.");
            return piece;
        }
        catch (PieceFileException e)
        {
            Log.Warning($"Collection: {name} {e.Message}; skipped.");
            return null;
        }
    }

    /// <summary>Removes the piece's file; true when it is gone.</summary>
    public bool Delete(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!PieceFile.IsBareFileName(piece.Id + Extension)) return false;
        try
        {
            File.Delete(PathOf(piece.Id));
            Log.Info($"Collection: {piece.Id}{Extension} deleted.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Collection: {piece.Id}{Extension} could not be deleted ({e.Message}).");
            return false;
        }
    }

    /// <summary>Newest first; pieces of the same moment by name, so the order never changes between runs.</summary>
    public static int NewestFirst(KeptPiece a, KeptPiece b)
    {
        var byDate = b.Date.CompareTo(a.Date);
        return byDate != 0 ? byDate : string.CompareOrdinal(b.Id, a.Id);
    }

    private string PathOf(string id) => Path.Combine(Folder, id + Extension);

    private void CreateFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
