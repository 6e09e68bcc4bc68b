namespace Filament.Engine;

/// <summary>
/// Room on a disk for what can be made again. The player's progress (settings, pieces, photos) is written
/// as it happens; a cache written first on a nearly full disk would take the last bytes those saves need.
/// </summary>
public static class DiskSpace
{
    /// <summary>
    /// Left free for the saves: the settings with their temporary copy, a piece file, a photo and the logs
    /// take well under this.
    /// </summary>
    public const long SaveReserveBytes = 32L << 20;

    /// <summary>
    /// Whether <paramref name="bytes"/> more under <paramref name="folder"/> (which need not exist yet) still
    /// leave <see cref="SaveReserveBytes"/> free on its disk. True when the free space cannot be told: the
    /// write itself then finds out.
    /// </summary>
    public static bool LeavesReserve(string folder, long bytes) => FreeBytes(folder) is not { } free || free - bytes >= SaveReserveBytes;

    /// <summary>The bytes free to this user on the disk holding <paramref name="folder"/> or its nearest existing parent; null when unknown.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            var existing = new DirectoryInfo(Path.GetFullPath(folder));
            while (existing is { Exists: false }) existing = existing.Parent;
            return existing is null ? null : new DriveInfo(existing.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException) { return null; }
    }
}
