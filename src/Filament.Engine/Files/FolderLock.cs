using System.Globalization;
using System.Text;

namespace Filament.Engine;

/// <summary>
/// One game per data folder: an advisory lock on <c>filament.lock</c> in the folder, held for the life of the
/// process and let go by the system however the process ends (a crash or a kill included). The holder writes
/// its process id into the file, so a second game can say which process has the folder.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "filament.lock";

    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <summary>How taking the lock went.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,

        /// <summary>Another game holds it; <see cref="Attempt.HolderProcessId"/> says which, when it is known.</summary>
        InUse,

        /// <summary>No lock could be made (a read-only folder, a link or folder in the lock's place).</summary>
        Unavailable,
    }

    /// <summary>The result of <see cref="TryTake"/>: the lock when taken, else who has it or why there is none.</summary>
    /// <param name="SetAside">When the lock's name held something that is not a plain file (a link, a FIFO, a
    /// folder), what it was and the name it is kept under now; the lock was taken on a new file.</param>
    public sealed record Attempt(Outcome Outcome, FolderLock? Lock, int? HolderProcessId, string? Problem, string? SetAside = null);

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist) without waiting. Whatever else holds the
    /// lock's name (a link, a FIFO, a folder) is set aside and the lock taken on a new file: a lock that a
    /// planted name could switch off would let two games write one folder.
    /// </summary>
    public static Attempt TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var attempt = TryTakeOn(path);
        if (attempt.Outcome != Outcome.Unavailable || OperatingSystem.IsWindows() || NotAFile(path) is null) return attempt;
        return Replace(folder, path) ?? attempt;
    }

    private static Attempt TryTakeOn(string path)
    {
        FileStream file;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // Windows' share modes are the lock: a second open for writing fails while this one is held.
                try { file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read); }
                catch (IOException) when (File.Exists(path)) { return new Attempt(Outcome.InUse, null, ReadHolder(path), null); }
            }
            else
            {
                file = SafeFile.OpenAppend(path);
                if (!UnixFiles.TryLockExclusive(file.SafeFileHandle, out var errno))
                {
                    file.Dispose();
                    // EWOULDBLOCK (EAGAIN): held by another process; anything else means locks do not work here.
                    return errno is 11 or 35
                        ? new Attempt(Outcome.InUse, null, ReadHolder(path), null)
                        : new Attempt(Outcome.Unavailable, null, null, UnixFiles.Describe(errno));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Attempt(Outcome.Unavailable, null, null, e.Message);
        }

        try
        {
            file.SetLength(0);
            file.Seek(0, SeekOrigin.Begin);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException) { } // the id is a courtesy to a second game; the lock holds without it
        return new Attempt(Outcome.Taken, new FolderLock(file), null, null);
    }

    /// <summary>What the name holds when it is there and not a regular file ("a link", "a FIFO"), else null.</summary>
    private static string? NotAFile(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return "a folder";
        using var handle = UnixFiles.OpenForRead(path, out var errno);
        if (handle.IsInvalid) return errno == UnixFiles.LinkError ? "a link" : null;
        return UnixFiles.KindOf(handle) switch
        {
            UnixFiles.Kind.Regular => null,
            UnixFiles.Kind.Fifo => "a FIFO",
            UnixFiles.Kind.CharacterDevice or UnixFiles.Kind.BlockDevice => "a device",
            UnixFiles.Kind.Directory => "a folder",
            _ => "not a regular file",
        };
    }

    /// <summary>
    /// Moves what holds the lock's name aside and takes the lock on a new file, or null when that cannot be
    /// done. Two games may meet the same planted name at once: each does this holding a lock on the folder
    /// itself and looks again first, so only what is not a file is ever moved, never another game's lock file.
    /// A game that finds the name free meanwhile only creates the file, which the other then opens, finds
    /// locked and leaves.
    /// </summary>
    private static Attempt? Replace(string folder, string path)
    {
        // The folder's lock goes with its handle, when this returns.
        using var folderHandle = UnixFiles.OpenForRead(folder, out _);
        if (folderHandle.IsInvalid || !LockSoon(folderHandle)) return null;
        var what = NotAFile(path);
        if (what is null) return TryTakeOn(path);
        if (SafeFile.SetAside(path) is not { } aside) return null;
        var attempt = TryTakeOn(path);
        return attempt with { SetAside = $"'{path}' was {what}; it is kept as '{Path.GetFileName(aside)}'" };
    }

    // Another game holds the folder's lock only for the moment its own set-aside takes.
    private static bool LockSoon(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        for (var tries = 0; tries < 200; tries++)
        {
            if (UnixFiles.TryLockExclusive(handle, out var errno)) return true;
            if (errno is not (11 or 35)) return false;
#pragma warning disable RS0030 // start-up, before any frame: the wait is for another process, not game time
            Thread.Sleep(10);
#pragma warning restore RS0030
        }
        return false;
    }

    private static int? ReadHolder(string path)
    {
        var read = SafeFile.Read(path, 32);
        return read.IsRead && int.TryParse(Encoding.ASCII.GetString(read.Bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    /// <summary>Lets the folder go (the file stays; the next game takes the lock on it).</summary>
    public void Dispose() => _file.Dispose();
}
