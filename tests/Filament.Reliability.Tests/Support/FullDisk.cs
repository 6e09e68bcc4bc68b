namespace Filament.Reliability.Tests.Support;

/// <summary>
/// A folder on its own tiny file system (a tmpfs mount, which needs root) filled to the last byte, so
/// every write in it fails with "no space left on device" part-way, as on a full disk.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private FullDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no full disk can be had here, or null when one can.</summary>
    public static string? UnavailableReason => s_probe.Value;

    private static readonly Lazy<string?> s_probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are a Linux matter";
        var probe = Directory.CreateTempSubdirectory("filament-full-probe-").FullName;
        try
        {
            if (!Mount(probe)) return "a tmpfs cannot be mounted here (it needs root)";
            SystemTool.Run("umount", probe);
            return null;
        }
        finally { Directory.Delete(probe, recursive: true); }
    });

    /// <summary>
    /// Mounts a small file system on <paramref name="path"/> (an empty folder); <paramref name="prepare"/> writes
    /// what should be there before it fills. <paramref name="size"/> (as mount takes it) and no <paramref name="fill"/>
    /// make a nearly full disk instead.
    /// </summary>
    public static FullDisk Make(string path, Action<string> prepare, string size = "256k", bool fill = true)
    {
        if (!Mount(path, size)) throw new InvalidOperationException($"tmpfs could not be mounted on {path}");
        var disk = new FullDisk(path);
        prepare(path);
        if (!fill) return disk;
        // Fill every byte that is left.
        using (var filler = new FileStream(System.IO.Path.Combine(path, "filler"), FileMode.Create))
        {
            var block = new byte[4096];
            try { while (true) filler.Write(block); }
            catch (IOException) { }
            try { filler.Flush(); } catch (IOException) { }
        }
        return disk;
    }

    private static bool Mount(string path, string size = "256k") => SystemTool.Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0700", "tmpfs", path);

    public void Dispose() => SystemTool.Run("umount", Path);
}

/// <summary>A test that needs a full disk; skipped with the reason where none can be had.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.UnavailableReason is { } reason) Skip = $"Needs a full disk: {reason}.";
    }
}
