namespace Filament.Engine;

/// <summary>How reading one of the game's own files went.</summary>
public enum SafeFileStatus
{
    /// <summary>The whole file was read; it is in <see cref="SafeFileRead.Bytes"/>.</summary>
    Read,

    /// <summary>Nothing by that name (or a folder on the way is missing).</summary>
    Missing,

    /// <summary>A link, a folder, a FIFO, a device: anything that is not a regular file is never read.</summary>
    Refused,

    /// <summary>The file holds more than the reader's cap; none of it is handed over.</summary>
    TooLarge,

    /// <summary>The file is there but could not be opened or read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>
/// The outcome of <see cref="SafeFile.Read"/>: the bytes when they were read, otherwise the reason, written to
/// follow the file's name in a log line ("settings.json is a link").
/// </summary>
public sealed record SafeFileRead(SafeFileStatus Status, byte[] Bytes, string? Problem)
{
    /// <summary>True when <see cref="Bytes"/> holds the whole file.</summary>
    public bool IsRead => Status == SafeFileStatus.Read;
}

/// <summary>
/// The one way the game opens its own files. Reads never follow a link, never wait on a FIFO, refuse
/// anything that is not a regular file and take at most a cap of bytes from the opened handle, so no file
/// in the data or cache folder can make a launch hang or fill the memory. Files the game writes are
/// readable by the player only, and a new file is never written through a link planted under its name.
/// What the bytes mean is the caller's business: it treats every decoding error as damage.
/// </summary>
public static class SafeFile
{
    /// <summary>Reads all of <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SafeFileRead Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            using var stream = OpenForRead(path, out var refusal);
            if (stream is null) return refusal!;
            return ReadCapped(stream, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new SafeFileRead(SafeFileStatus.Unreadable, [], $"cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// Makes a new, empty file at <paramref name="path"/> for writing, readable by the player only. Whatever had
    /// the name before (a file left by a crash, a planted link) is removed first, never written through.
    /// </summary>
    public static FileStream CreateNew(string path, FileOptions options = FileOptions.None)
    {
        // Deleting a link removes the link, not what it points to; the exclusive create then refuses to
        // open anything that appeared under the name in between.
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, Options = options };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, create);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to its end, making it (readable by the player only) when it is
    /// missing. A link or anything but a regular file under the name is refused with an <see cref="IOException"/>.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        FileStream stream;
        if (OperatingSystem.IsWindows())
        {
            if (IsLink(path)) throw new IOException($"'{path}' is a link; it is not written through.");
            stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read });
        }
        else
        {
            var handle = UnixFiles.OpenForWrite(path, out var errno);
            if (handle.IsInvalid) throw new IOException($"'{path}' {DescribeOpenError(errno)}.");
            var kind = UnixFiles.KindOf(handle);
            if (kind != UnixFiles.Kind.Regular)
            {
                handle.Dispose();
                throw new IOException($"'{path}' {NotRegular(kind)}; it is not written to.");
            }
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            stream.Seek(0, SeekOrigin.End);
        }
        return stream;
    }

    /// <summary>
    /// Moves whatever has the name <paramref name="path"/> (a file, a link, a folder, a FIFO; a link is moved
    /// itself, never followed) out of the way, to the first free name of <c>path.bad</c>, <c>path.bad-2</c>, …,
    /// so nothing it held is lost and the name is free again. Returns the name it now has, or null when there
    /// was nothing or it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string suffix = ".bad")
    {
        if (!Exists(path)) return null;
        for (var n = 1; n <= MaxAsideNames; n++)
        {
            var aside = n == 1 ? path + suffix : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{path}{suffix}-{n}");
            if (Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Exists(aside)) { } // taken in between: the next name
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    private const int MaxAsideNames = 100;

    /// <summary>
    /// Opens <paramref name="path"/> to be read as a stream if it is a regular file (no link followed) of at most
    /// <paramref name="maxBytes"/> bytes, for a file a reader decodes piece by piece instead of holding whole;
    /// null with the reason in <paramref name="refusal"/> otherwise. The caller disposes the stream.
    /// </summary>
    public static FileStream? OpenRead(string path, long maxBytes, out SafeFileRead? refusal)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            var stream = OpenForRead(path, out refusal);
            if (stream is null || stream.Length <= maxBytes) return stream;
            stream.Dispose();
            refusal = new SafeFileRead(SafeFileStatus.TooLarge, [], $"is too large (more than {maxBytes} bytes)");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            refusal = new SafeFileRead(SafeFileStatus.Unreadable, [], $"cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Whether anything has the name, a dangling link included.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static FileStream? OpenForRead(string path, out SafeFileRead? refusal)
    {
        refusal = null;
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            if (IsLink(path)) refusal = Refuse("is a link");
            else if (Directory.Exists(path)) refusal = Refuse("is a folder, not a file");
            else if (!info.Exists) refusal = new SafeFileRead(SafeFileStatus.Missing, [], null);
            return refusal is null ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1) : null;
        }

        var handle = UnixFiles.OpenForRead(path, out var errno);
        if (handle.IsInvalid)
        {
            refusal = errno is UnixFiles.NotFound or UnixFiles.NotADirectory
                ? new SafeFileRead(SafeFileStatus.Missing, [], null)
                : errno == UnixFiles.LinkError ? Refuse("is a link")
                : new SafeFileRead(SafeFileStatus.Unreadable, [], $"cannot be read ({UnixFiles.Describe(errno)})");
            return null;
        }
        var kind = UnixFiles.KindOf(handle);
        if (kind != UnixFiles.Kind.Regular)
        {
            handle.Dispose();
            refusal = Refuse(NotRegular(kind));
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    private static SafeFileRead ReadCapped(FileStream stream, int maxBytes)
    {
        // The length is only a hint (the file may grow while it is read); the cap is counted in bytes read.
        var hint = stream.CanSeek ? stream.Length : 0;
        var limit = (long)maxBytes + 1;
        var buffer = new byte[(int)Math.Min(limit, Math.Max(hint + 1, 4096))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled >= limit) return new SafeFileRead(SafeFileStatus.TooLarge, [], $"is too large (more than {maxBytes} bytes)");
                Array.Resize(ref buffer, (int)Math.Min(limit, (long)buffer.Length * 2));
            }
            var n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled != buffer.Length) Array.Resize(ref buffer, filled);
        return new SafeFileRead(SafeFileStatus.Read, buffer, null);
    }

    private static SafeFileRead Refuse(string why) => new(SafeFileStatus.Refused, [], why);

    private static string NotRegular(UnixFiles.Kind kind) => kind switch
    {
        UnixFiles.Kind.Directory => "is a folder, not a file",
        UnixFiles.Kind.Fifo => "is a FIFO, not a file",
        UnixFiles.Kind.CharacterDevice or UnixFiles.Kind.BlockDevice => "is a device, not a file",
        UnixFiles.Kind.Socket => "is a socket, not a file",
        _ => "is not a regular file",
    };

    private static string DescribeOpenError(int errno) =>
        errno == UnixFiles.LinkError ? "is a link; it is not written through"
        : errno == UnixFiles.NoDeviceOrAddress ? "is a FIFO, not a file"
        : $"cannot be opened ({UnixFiles.Describe(errno)})";

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
