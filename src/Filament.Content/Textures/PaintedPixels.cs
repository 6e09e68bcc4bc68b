using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Pixels painted in code, kept for the life of the process by what they were painted from, so every
/// game scene after the first (a test's, a restart's) gets its guide textures without painting again.
/// With a <see cref="Folder"/> they are also kept on disk for the next launch, stamped with this build
/// of the content and a digest of the pixels: a file from another build, for other inputs, cut short or
/// damaged is painted again and replaced, never used. Each caller receives a fresh texture filled from
/// the kept pixels, so textures stay owned by their scene and the kept copy is never written to.
/// </summary>
public sealed class PaintedPixels
{
    private const uint Magic = 0x31585046; // "FPX1"
    private const int FormatVersion = 1;

    private readonly ConcurrentDictionary<string, Lazy<Color32[]>> _kept = new();
    private readonly Guid _contentVersion;
    private int _writeProblemLogged;

    /// <param name="contentVersion">Identifies the code that paints: files stamped with another are ignored.</param>
    public PaintedPixels(Guid contentVersion) => _contentVersion = contentVersion;

    /// <summary>The one store the game uses, stamped with this build of the content assembly.</summary>
    public static PaintedPixels Shared { get; } = new(typeof(PaintedPixels).Assembly.ManifestModule.ModuleVersionId);

    /// <summary>Where painted pixels are kept between launches; null keeps them in memory only.</summary>
    public string? Folder { get; set; }

    /// <summary>
    /// The <paramref name="count"/> pixels for <paramref name="key"/>, painted by <paramref name="paint"/> when
    /// neither memory nor the folder has them. The key must name everything the painting reads that is not
    /// a constant of the code (see <see cref="PaintKey"/>). The array returned is shared: copy it, never write to it.
    /// </summary>
    public Color32[] GetOrPaint(string key, int count, Func<Color32[]> paint) =>
        _kept.GetOrAdd(key, k => new Lazy<Color32[]>(() => LoadOrPaint(k, count, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A new texture holding a copy of <paramref name="pixels"/>.</summary>
    public static Texture2D ToTexture(Color32[] pixels, int width, int height, string name)
    {
        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private Color32[] LoadOrPaint(string key, int count, Func<Color32[]> paint)
    {
        var folder = Folder;
        var path = folder == null ? null : Path.Combine(folder, FileName(key));
        if (path != null && TryLoad(path, key, count) is { } loaded) return loaded;
        var pixels = paint();
        if (pixels.Length != count) throw new InvalidOperationException($"The painting '{key}' gave {pixels.Length} pixels, not {count}.");
        if (path != null) TryStore(path, key, pixels);
        return pixels;
    }

    private static string FileName(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32] + ".pixels";

    private Color32[]? TryLoad(string path, string key, int count)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion) return null;
            if (new Guid(reader.ReadBytes(16)) != _contentVersion) return null;
            if (reader.ReadString() != key || reader.ReadInt32() != count) return null;
            var pixels = new Color32[count];
            var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
            if (reader.Read(bytes) != bytes.Length) return null;
            var digest = reader.ReadBytes(32);
            if (!digest.AsSpan().SequenceEqual(SHA256.HashData(bytes))) return null;
            return reader.BaseStream.Position == reader.BaseStream.Length ? pixels : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private void TryStore(string path, string key, Color32[] pixels)
    {
        // Written aside and moved into place, so a launch stopped halfway never leaves half a file under the real name.
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            // Like everything in the player's data folder, readable by the player only.
            var folder = Path.GetDirectoryName(path)!;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var writer = new BinaryWriter(new FileStream(temp, options)))
            {
                var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(_contentVersion.ToByteArray());
                writer.Write(key);
                writer.Write(pixels.Length);
                writer.Write(bytes);
                writer.Write(SHA256.HashData(bytes));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next store replaces it */ }
            // The game runs the same without the kept copy; it only paints again next launch.
            if (Interlocked.Exchange(ref _writeProblemLogged, 1) == 0)
                Log.Warning($"Painted textures cannot be kept in '{Path.GetDirectoryName(path)}' ({e.Message}); they are painted again at each launch.");
        }
    }
}
