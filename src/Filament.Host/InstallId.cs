using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// A random id made on the first run and kept in the data folder, so analytics see one player per
/// install across runs without reading any hardware id.
/// </summary>
internal static class InstallId
{
    public const string FileName = "install-id";

    public static string Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(stored, "N", out _)) return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install id in '{path}' cannot be read ({e.Message}); a new one is made.");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataDir);
            // Written aside and moved into place, so a crash mid-write never leaves a half id that the next
            // start would throw away for a new one.
            var temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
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
