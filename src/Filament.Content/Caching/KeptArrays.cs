using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Arrays made in code (painted pixels, rendered sounds), kept for the life of the process by what they
/// were made from, and with a <see cref="Folder"/> also on disk for the next launch, stamped with the
/// build of the code that makes them and a digest of the data: a file from another build, for other
/// inputs, cut short or damaged is made again and replaced, never used. The arrays handed out are shared:
/// callers copy them and never write to them.
/// </summary>
public sealed class KeptArrays<T> where T : unmanaged
{
    private const uint Magic = 0x31585046; // "FPX1"
    private const int FormatVersion = 1;

    /// <summary>The largest kept file read back, in bytes: well above the biggest array the game keeps (a few MB).</summary>
    public const int MaxFileBytes = 64 << 20;

    private readonly ConcurrentDictionary<string, Lazy<T[]>> _kept = new();
    private readonly Guid _codeVersion;
    private readonly string _what;
    private int _writeProblemLogged;

    /// <param name="codeVersion">Identifies the code that makes the arrays: files stamped with another are ignored.</param>
    /// <param name="what">What the arrays are, for the one warning when they cannot be kept ("Painted textures").</param>
    public KeptArrays(Guid codeVersion, string what)
    {
        _codeVersion = codeVersion;
        _what = what;
    }

    /// <summary>Where arrays are kept between launches; null keeps them in memory only.</summary>
    public string? Folder { get; set; }

    /// <summary>
    /// The array for <paramref name="key"/>, made by <paramref name="make"/> when neither memory nor the folder
    /// has it. The key must name everything the making reads that is not a constant of the code; a kept file
    /// must hold exactly <paramref name="count"/> elements, or any number when it is null.
    /// </summary>
    public T[] GetOrMake(string key, int? count, Func<T[]> make) =>
        _kept.GetOrAdd(key, k => new Lazy<T[]>(() => LoadOrMake(k, count, make), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private T[] LoadOrMake(string key, int? count, Func<T[]> make)
    {
        var folder = Folder;
        var path = folder == null ? null : Path.Combine(folder, FileName(key));
        if (path != null && TryLoad(path, key, count) is { } loaded) return loaded;
        var made = make();
        if (count is { } n && made.Length != n) throw new InvalidOperationException($"Making '{key}' gave {made.Length} elements, not {n}.");
        if (path != null) TryStore(path, key, made);
        return made;
    }

    private static string FileName(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32] + ".pixels";

    private T[]? TryLoad(string path, string key, int? count)
    {
        var file = SafeFile.Read(path, MaxFileBytes);
        if (file.Status == SafeFileStatus.Missing) return null;
        if (!file.IsRead)
        {
            Log.Warning($"{_what}: the kept file '{path}' {file.Problem}; it is made again.");
            return null;
        }
        try { return Decode(file.Bytes, key, count); }
        // Whatever the bytes are, a kept file that does not decode is made again; it never stops the game.
        catch (Exception e) when (e is IOException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private T[]? Decode(byte[] file, string key, int? count)
    {
        using var reader = new BinaryReader(new MemoryStream(file, writable: false));
        if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion) return null;
        if (new Guid(reader.ReadBytes(16)) != _codeVersion) return null;
        if (reader.ReadString() != key) return null;
        var length = reader.ReadInt32();
        var size = Marshal.SizeOf<T>();
        // A length the file cannot hold is damage, not a reason to allocate.
        if (length < 0 || (count is { } n && length != n) || (long)length * size > file.Length - reader.BaseStream.Position) return null;
        var data = new T[length];
        var bytes = MemoryMarshal.AsBytes(data.AsSpan());
        if (reader.Read(bytes) != bytes.Length) return null;
        var digest = reader.ReadBytes(32);
        if (!digest.AsSpan().SequenceEqual(SHA256.HashData(bytes))) return null;
        return reader.BaseStream.Position == file.Length ? data : null;
    }

    private void TryStore(string path, string key, T[] data)
    {
        // A file the next launch would not read back is not worth writing.
        var size = (long)data.Length * Marshal.SizeOf<T>() + key.Length * 3L + 64;
        if (size > MaxFileBytes) return;
        var folder = Path.GetDirectoryName(path)!;
        // The player's saves come first: on a nearly full disk the arrays are made again next launch instead.
        if (!DiskSpace.LeavesReserve(folder, size))
        {
            if (Interlocked.Exchange(ref _writeProblemLogged, 1) == 0)
                Log.Warning($"{_what} are not kept in '{folder}': its disk has {DiskSpace.FreeBytes(folder) / (1 << 20)} MB free, which the game's saves need more; they are made again at each launch.");
            return;
        }
        // Written aside and moved into place, so a launch stopped halfway never leaves half a file under the real name.
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            // Like everything in the player's data folder, readable by the player only.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            using (var writer = new BinaryWriter(SafeFile.CreateNew(temp)))
            {
                var bytes = MemoryMarshal.AsBytes(data.AsSpan());
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(_codeVersion.ToByteArray());
                writer.Write(key);
                writer.Write(data.Length);
                writer.Write(bytes);
                writer.Write(SHA256.HashData(bytes));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next store replaces it */ }
            // The game runs the same without the kept copy; it only makes the data again next launch.
            if (Interlocked.Exchange(ref _writeProblemLogged, 1) == 0)
                Log.Warning($"{_what} cannot be kept in '{Path.GetDirectoryName(path)}' ({e.Message}); they are made again at each launch.");
        }
    }
}
