using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// A random id made on the first run and kept in the data folder, so analytics see one player per
/// install across runs without reading any hardware id.
/// </summary>
internal static class InstallId
{
    public const string FileName = "install-id";

    /// <summary>The longest install-id file read: an id is 32 hex digits, a line end and maybe a BOM beside it.</summary>
    public const int MaxFileBytes = 64;

    public static string Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var read = SafeFile.Read(path, MaxFileBytes);
        if (read.IsRead)
        {
            var stored = System.Text.Encoding.UTF8.GetString(read.Bytes).Trim().TrimStart('\uFEFF');
            if (Guid.TryParseExact(stored, "N", out _)) return stored;
            Log.Warning($"The install id in '{path}' is not an id; a new one is made.");
        }
        else if (read.Status != SafeFileStatus.Missing)
        {
            Log.Warning($"The install id file '{path}' {read.Problem}; a new one is made.");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataDir);
            // Written aside and moved into place, so a crash mid-write never leaves a half id that the next
            // start would throw away for a new one.
            var temp = path + ".tmp";
            using (var stream = SafeFile.CreateNew(temp, FileOptions.WriteThrough))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(id));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install id cannot be kept in '{path}' ({e.Message}); this run uses a fresh one.");
        }
        return id;
    }
}
