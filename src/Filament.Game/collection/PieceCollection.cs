using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>A kept piece as the gallery lists it before reading it: its file's name, its level and when it was finished.</summary>
public sealed record PieceEntry(string Id, int Level, DateTime Date);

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

    /// <summary>What a piece's thumbnail's name adds to the piece's; it lies beside the piece's file.</summary>
    public const string ThumbnailSuffix = ".thumb.png";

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

    /// <summary>
    /// Every piece's entry, newest first, from the file names alone: a thousand pieces list in milliseconds,
    /// and a piece is read only when it is shown. A file under a name the game does not give (copied in by
    /// hand) is read for its level and date, and skipped with a warning when it does not read.
    /// </summary>
    public List<PieceEntry> List()
    {
        var entries = new List<PieceEntry>();
        try
        {
            if (!Directory.Exists(Folder)) return entries;
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            {
                var id = Path.GetFileNameWithoutExtension(path);
                if (TryParseId(id, out var level, out var date)) entries.Add(new PieceEntry(id, level, date));
                else if (Load(path) is { } piece) entries.Add(new PieceEntry(id, piece.Level, piece.Date));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Collection: '{Folder}' cannot be listed ({e.Message}); the gallery shows what was found.");
        }
        entries.Sort(NewestFirst);
        return entries;
    }

    /// <summary>The piece of <paramref name="entry"/>, or null with a warning saying why it was skipped.</summary>
    public KeptPiece? Load(PieceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return PieceFile.IsBareFileName(entry.Id + Extension) ? Load(PathOf(entry.Id)) : null;
    }

    /// <summary>Where the thumbnail of piece <paramref name="id"/> is kept.</summary>
    public string ThumbnailPathOf(string id) => Path.Combine(Folder, id + ThumbnailSuffix);

    /// <summary>The level and moment a name given by <see cref="IdFor"/> holds (with or without its "-2" for a second piece of the same moment).</summary>
    public static bool TryParseId(string id, out int level, out DateTime date)
    {
        level = 0;
        date = default;
        const string prefix = "level-";
        const string stamp = "yyyyMMdd-HHmmss-fff";
        if (id is null || !id.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var dash = id.IndexOf('-', prefix.Length);
        if (dash < 0 || id.Length < dash + 1 + stamp.Length) return false;
        var levelText = id.AsSpan(prefix.Length, dash - prefix.Length);
        if (levelText.Length < 3 || !int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level < 1) return false;
        var rest = id.AsSpan(dash + 1);
        if (!DateTime.TryParseExact(rest[..stamp.Length], stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date))
            return false;
        var tail = rest[stamp.Length..];
        return tail.Length == 0 || tail[0] == '-' && int.TryParse(tail[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 2;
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
        return Delete(piece.Id);
    }

    /// <summary>Removes the file (and the thumbnail) of the piece named <paramref name="id"/>; true when it is gone.</summary>
    public bool Delete(string id)
    {
        if (id is null || !PieceFile.IsBareFileName(id + Extension)) return false;
        try
        {
            File.Delete(PathOf(id));
            // The thumbnail only ever goes with its piece; one left behind would be picked up by nothing.
            File.Delete(ThumbnailPathOf(id));
            Log.Info($"Collection: {id}{Extension} deleted.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Collection: {id}{Extension} could not be deleted ({e.Message}).");
            return false;
        }
    }

    /// <summary>Newest first; pieces of the same moment by name, so the order never changes between runs.</summary>
    public static int NewestFirst(KeptPiece a, KeptPiece b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return NewestFirst(a.Date, a.Id, b.Date, b.Id);
    }

    /// <summary>The same order for entries.</summary>
    public static int NewestFirst(PieceEntry a, PieceEntry b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return NewestFirst(a.Date, a.Id, b.Date, b.Id);
    }

    private static int NewestFirst(DateTime aDate, string aId, DateTime bDate, string bId)
    {
        var byDate = bDate.CompareTo(aDate);
        return byDate != 0 ? byDate : string.CompareOrdinal(bId, aId);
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
