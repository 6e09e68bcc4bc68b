namespace Filament.Game;

/// <summary>
/// Reads one of the collection's files (a piece, a photo) the careful way: never through a link, only a
/// regular file, and never more than a cap of bytes.
/// </summary>
public static class PieceFileReader
{
    /// <summary>The bytes of <paramref name="path"/>, or the reason they were not read (written to follow the file's name).</summary>
    public static (byte[] Bytes, string? Problem) Read(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return ([], "is a link");
            if (!info.Exists) return ([], Directory.Exists(path) ? "is a folder, not a file" : "is missing");
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0) return ([], "is not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(info.Length + 1, 4096))];
            var filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes) return ([], $"is too large (more than {maxBytes} bytes)");
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                }
                var n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            Array.Resize(ref buffer, filled);
            return (buffer, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ([], $"cannot be read ({e.Message})");
        }
    }
}
