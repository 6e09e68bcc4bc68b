using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// Copies a photo or video into the user's pictures folder (a "Filament" folder inside it). Only an
/// existing file is copied, under its own file name, and a name already taken gets a number, so nothing
/// of the player's is overwritten and no name can reach outside the folder.
/// </summary>
internal sealed class AlbumSaver
{
    public AlbumSaver(string picturesFolder) => Folder = Path.GetFullPath(Path.Combine(picturesFolder, "Filament"));

    public string Folder { get; }

    /// <summary>The saved copy's path, or null (with a log line) when the source is not a file or the copy fails.</summary>
    public string? Save(string? sourcePath)
    {
        if (string.IsNullOrWhiteSpace(sourcePath))
        {
            Log.Warning("Save to album: no file was given.");
            return null;
        }
        string source;
        try { source = Path.GetFullPath(sourcePath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Save to album: '{sourcePath}' is not a usable path ({e.Message}).");
            return null;
        }
        if (!File.Exists(source))
        {
            Log.Warning($"Save to album: '{sourcePath}' is not a file.");
            return null;
        }
        var name = Path.GetFileName(source);
        if (name.Length == 0 || name == "." || name == "..")
        {
            Log.Warning($"Save to album: '{sourcePath}' has no file name.");
            return null;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            var target = FreeName(name);
            if (target is null)
            {
                Log.Warning($"Save to album: the name '{name}' does not fit in '{Folder}'.");
                return null;
            }
            File.Copy(source, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save to album: '{name}' cannot be copied to '{Folder}' ({e.Message}).");
            return null;
        }
    }

    private string? FreeName(string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        for (var n = 1; n < 10_000; n++)
        {
            var candidate = Path.GetFullPath(Path.Combine(Folder, n == 1 ? name : $"{stem} ({n}){extension}"));
            if (!IsInside(candidate)) return null;
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    private bool IsInside(string path) =>
        string.Equals(Path.GetDirectoryName(path), Folder, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
