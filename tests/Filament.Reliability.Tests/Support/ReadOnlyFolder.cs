using System.Runtime.Versioning;

namespace Filament.Reliability.Tests.Support;

/// <summary>
/// Makes a folder that really refuses writes. File modes do not stop root, so as root the folder is
/// bind-mounted read-only onto itself, or failing that marked immutable (chattr +i); as another user
/// the write bits are removed. Each way is checked by trying to create a file.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly Action _undo;

    private ReadOnlyFolder(string path, string how, Action undo)
    {
        Path = path;
        How = how;
        _undo = undo;
    }

    public string Path { get; }

    /// <summary>How the folder was made read-only, for the test's output.</summary>
    public string How { get; }

    /// <summary>Why no read-only folder can be made on this machine, or null when one can.</summary>
    public static string? UnavailableReason => s_probe.Value;

    private static readonly Lazy<string?> s_probe = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "read-only folders are made with Unix tools";
        var probe = Directory.CreateTempSubdirectory("filament-ro-probe-").FullName;
        try
        {
            using var folder = TryMake(probe);
            return folder is null ? "neither a read-only bind mount, chattr +i nor file modes stop writes here" : null;
        }
        finally { Directory.Delete(probe, recursive: true); }
    });

    /// <summary>Makes <paramref name="path"/> (an existing folder) read-only, or returns null when no way works.</summary>
    [UnsupportedOSPlatform("windows")]
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (Environment.UserName != "root")
        {
            var mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var folder = new ReadOnlyFolder(path, "file modes (r-x)", () => File.SetUnixFileMode(path, mode));
            return Refuses(path) ? folder : Undo(folder);
        }
        if (SystemTool.Run("mount", "--bind", "-o", "ro", path, path))
        {
            var folder = new ReadOnlyFolder(path, "a read-only bind mount", () => SystemTool.Run("umount", path));
            if (Refuses(path)) return folder;
            Undo(folder);
        }
        if (SystemTool.Run("chattr", "+i", path))
        {
            var folder = new ReadOnlyFolder(path, "the immutable attribute (chattr +i)", () => SystemTool.Run("chattr", "-i", path));
            if (Refuses(path)) return folder;
            Undo(folder);
        }
        return null;
    }

    private static ReadOnlyFolder? Undo(ReadOnlyFolder folder)
    {
        folder.Dispose();
        return null;
    }

    private static bool Refuses(string path)
    {
        var probe = System.IO.Path.Combine(path, ".write-probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    public void Dispose() => _undo();
}

/// <summary>A test that needs a folder that refuses writes; skipped with the reason where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.UnavailableReason is { } reason) Skip = $"Needs a read-only folder: {reason}.";
    }
}
