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
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(path, options);
            using var writer = new StreamWriter(stream);
            writer.Write(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install id cannot be kept in '{path}' ({e.Message}); this run uses a fresh one.");
        }
        return id;
    }
}
