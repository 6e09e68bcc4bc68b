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
    public sealed record Attempt(Outcome Outcome, FolderLock? Lock, int? HolderProcessId, string? Problem);

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist) without waiting.</summary>
    public static Attempt TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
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

    private static int? ReadHolder(string path)
    {
        var read = SafeFile.Read(path, 32);
        return read.IsRead && int.TryParse(Encoding.ASCII.GetString(read.Bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    /// <summary>Lets the folder go (the file stays; the next game takes the lock on it).</summary>
    public void Dispose() => _file.Dispose();
}
