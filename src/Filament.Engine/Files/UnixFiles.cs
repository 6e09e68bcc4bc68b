using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Filament.Engine;

/// <summary>
/// The few POSIX calls the base library does not offer: opening without following a link or blocking on a
/// FIFO, and asking an open handle what kind of file it is. Linux and macOS spell the flags differently.
/// </summary>
internal static class UnixFiles
{
    private const int O_RDONLY = 0, O_WRONLY = 1;
    private const int EINTR = 4;
    private const int S_IFMT = 0xF000;

    /// <summary>The kinds of file an open handle can be (the S_IFMT bits).</summary>
    public enum Kind { Regular = 0x8000, Directory = 0x4000, Fifo = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Link = 0xA000, Socket = 0xC000, Unknown = 0 }

    private static bool IsMac => OperatingSystem.IsMacOS();

    // Linux: arm and arm64 moved O_NOFOLLOW (and O_DIRECTORY) from the x86 values.
    private static int NoFollow => IsMac ? 0x100 : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    private static int NonBlock => IsMac ? 0x4 : 0x800;
    private static int CloseOnExec => IsMac ? 0x1000000 : 0x80000;
    private static int Create => IsMac ? 0x200 : 0x40;

    /// <summary>The errno of a link met where O_NOFOLLOW forbids one.</summary>
    public static int LinkError => IsMac ? 62 : 40;

    public const int NotFound = 2, NotADirectory = 20, AccessDenied = 13, NoDeviceOrAddress = 6;

    /// <summary>Opens <paramref name="path"/> for reading: never through a link, never waiting for a FIFO's writer.</summary>
    public static SafeFileHandle OpenForRead(string path, out int errno) =>
        Open(path, O_RDONLY | NoFollow | NonBlock | CloseOnExec, 0, out errno);

    /// <summary>Opens or makes <paramref name="path"/> (mode 0600) for writing, never through a link.</summary>
    public static SafeFileHandle OpenForWrite(string path, out int errno) =>
        Open(path, O_WRONLY | Create | NoFollow | NonBlock | CloseOnExec, 0x180, out errno);

    private static SafeFileHandle Open(string path, int flags, int mode, out int errno)
    {
        while (true)
        {
            var fd = open(path, flags, mode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            if (errno != EINTR) return new SafeFileHandle(-1, ownsHandle: false);
        }
    }

    /// <summary>Takes the advisory lock on the open file without waiting; false when another process holds it.</summary>
    public static bool TryLockExclusive(SafeFileHandle handle, out int errno)
    {
        const int LOCK_EX = 2, LOCK_NB = 4;
        while (true)
        {
            var result = flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB);
            errno = result == 0 ? 0 : Marshal.GetLastPInvokeError();
            if (result == 0 || errno != EINTR) return result == 0;
        }
    }

    /// <summary>What kind of file the open handle is.</summary>
    public static Kind KindOf(SafeFileHandle handle)
    {
        var fd = (int)handle.DangerousGetHandle();
        int mode;
        if (IsMac)
        {
            // struct stat (64-bit inodes): a 32-bit st_dev, then the 16-bit st_mode.
            var buffer = new byte[256];
            if ((RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat_inode64(fd, buffer) : fstat(fd, buffer)) != 0) return Kind.Unknown;
            mode = BitConverter.ToUInt16(buffer, 4);
        }
        else
        {
            // struct statx has one layout on every Linux architecture: the 16-bit stx_mode at byte 28.
            const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 0x1;
            var buffer = new byte[256];
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return Kind.Unknown;
            mode = BitConverter.ToUInt16(buffer, 28);
        }
        var kind = (Kind)(mode & S_IFMT);
        return Enum.IsDefined(kind) ? kind : Kind.Unknown;
    }

    /// <summary>The system's text for an errno.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int fstat_inode64(int fd, byte[] buffer);
}
