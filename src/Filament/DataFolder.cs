namespace Filament;

/// <summary>The player's data folder holds their progress, install id and event log: it is theirs alone (0700).</summary>
internal static class DataFolder
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes <paramref name="path"/> when it is missing; null when it is there, else why it cannot be.
    /// With <paramref name="tighten"/> (the game's own default folder) a folder open to others is closed to them;
    /// a folder named on the command line keeps the modes its owner chose.
    /// </summary>
    public static string? Prepare(string path, bool tighten)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
                return null;
            }
            var existed = Directory.Exists(path);
            Directory.CreateDirectory(path, Private);
            if (!existed || tighten) MakePrivate(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Best effort: a folder that cannot be changed (another owner, a read-only disk) is still used as it is.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakePrivate(string path)
    {
        try
        {
            if ((File.GetUnixFileMode(path) & ~Private) != 0) File.SetUnixFileMode(path, Private);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Filament: the data folder '{path}' cannot be made private ({e.Message}).");
        }
    }
}
