using System.Globalization;
using System.Text;
using Filament.Engine;

namespace Filament.Game;

/// <summary>A level file that read: its contents, the model it names once read (none for a built-in model), and where it is.</summary>
public sealed record LoadedLevel(LevelFile File, ModelMesh? Mesh, string Path)
{
    /// <summary>The file's name without its folder and extension: how My levels and the editor name it.</summary>
    public string Id => System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>
/// The player's own levels, one file each in the data folder's levels/, and the way any level file is read.
/// Every read goes through <see cref="SafeFile"/> (no links, regular files only, capped), a model named by
/// the file is looked for only beside it under a plain name, and a level is written whole or not at all.
/// Imports and exports carry the model inside the one file, so a level sent to a friend never needs a second.
/// </summary>
public sealed class LevelFolder(string dataFolder)
{
    public const string FolderName = "levels";

    public string Folder { get; } = System.IO.Path.Combine(dataFolder, FolderName);

    /// <summary>Reads and checks the level at <paramref name="path"/> with its model; throws <see cref="LevelFileException"/> saying what is wrong.</summary>
    public static LoadedLevel Load(string path)
    {
        var file = LevelFileFormat.Read(ReadCapped(path, LevelFileFormat.MaxFileBytes, "the level file"));
        var mesh = file.Model switch
        {
            { Glb: { } glb } => GlbModel.Read(glb),
            { GlbFile: { } name } => GlbModel.Read(ReadCapped(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!, name), GlbModel.MaxBytes, $"the model file \"{name}\"")),
            _ => null,
        };
        return new LoadedLevel(file, mesh, path);
    }

    /// <summary>Reads a level from bytes already in memory (a level shipped with the game); a model may not be named beside it.</summary>
    public static LoadedLevel Parse(ReadOnlySpan<byte> bytes, string name)
    {
        var file = LevelFileFormat.Read(bytes);
        if (file.Model.GlbFile is not null) throw new LevelFileException("a level shipped with the game carries its model or names a built-in one");
        return new LoadedLevel(file, file.Model.Glb is { } glb ? GlbModel.Read(glb) : null, name);
    }

    private static byte[] ReadCapped(string path, int cap, string what)
    {
        var read = SafeFile.Read(path, cap);
        return read.Status switch
        {
            SafeFileStatus.Read => read.Bytes,
            SafeFileStatus.Missing => throw new LevelFileException($"{what} is not there"),
            SafeFileStatus.TooLarge => throw new LevelFileException($"{what} is larger than {cap >> 20} MB"),
            _ => throw new LevelFileException($"{what} {read.Problem}"),
        };
    }

    /// <summary>Every level of the folder that reads, by name; the others are skipped with one warning each.</summary>
    public List<LoadedLevel> LoadAll()
    {
        var levels = new List<LoadedLevel>();
        string[] files;
        try { files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + LevelFileFormat.Extension) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Levels: '{Folder}' cannot be listed ({e.Message}).");
            return levels;
        }
        foreach (var path in files.OrderBy(System.IO.Path.GetFileNameWithoutExtension, StringComparer.Ordinal))
        {
            try { levels.Add(Load(path)); }
            catch (LevelFileException e) { Log.Warning($"Levels: {System.IO.Path.GetFileName(path)} is skipped: {e.Message}."); }
        }
        return levels;
    }

    /// <summary>
    /// Writes <paramref name="level"/> in the folder: over <paramref name="replacing"/> (the level being edited) when
    /// given, else under a new name made from its title. Returns the path, or throws <see cref="IOException"/>.
    /// </summary>
    public string Save(LevelFile level, string? replacing = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var bytes = LevelFileFormat.Write(level);
        // What is saved must read back: the same checks a friend's copy will meet.
        LevelFileFormat.Read(bytes);
        CreateFolder();
        var path = replacing is not null && IsInFolder(replacing) ? replacing : FreePath(Folder, Slug(level.Name), LevelFileFormat.Extension);
        WriteWhole(path, bytes, overwrite: true);
        Log.Info($"Levels: saved \"{level.Name}\" as {System.IO.Path.GetFileName(path)}.");
        return path;
    }

    /// <summary>Removes a level of the folder; a path outside it is never touched.</summary>
    public bool Delete(string path)
    {
        if (!IsInFolder(path) || !File.Exists(path)) return false;
        File.Delete(path);
        Log.Info($"Levels: deleted {System.IO.Path.GetFileName(path)}.");
        return true;
    }

    /// <summary>A friend's level file, checked whole (with its model) and copied into the folder as one file under a new name.</summary>
    public LoadedLevel Import(string source)
    {
        var loaded = Load(source);
        var path = Save(SelfContained(loaded));
        return Load(path);
    }

    /// <summary>Writes the level as one file (its model inside) in <paramref name="folder"/> under a name no file there has; returns its path.</summary>
    public static string Export(LoadedLevel level, string folder)
    {
        ArgumentNullException.ThrowIfNull(level);
        var bytes = LevelFileFormat.Write(SelfContained(level));
        Directory.CreateDirectory(folder);
        var path = FreePath(folder, Slug(level.File.Name), LevelFileFormat.Extension);
        WriteWhole(path, bytes, overwrite: false);
        Log.Info($"Levels: exported \"{level.File.Name}\" to {path}.");
        return path;
    }

    private static LevelFile SelfContained(LoadedLevel level) =>
        level.File.Model.GlbFile is not null && level.Mesh is { } mesh
            ? level.File with { Model = new LevelModel(Glb: GlbModel.Write(mesh, level.File.Name)) }
            : level.File;

    private bool IsInFolder(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        return string.Equals(System.IO.Path.GetDirectoryName(full), System.IO.Path.GetFullPath(Folder), StringComparison.Ordinal) &&
            full.EndsWith(LevelFileFormat.Extension, StringComparison.Ordinal);
    }

    /// <summary>A file name from a level's title: letters and digits kept, the rest dashes.</summary>
    public static string Slug(string name)
    {
        var b = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
            if (char.IsAsciiLetterOrDigit(c)) b.Append(c);
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
        var slug = b.ToString().Trim('-');
        return slug.Length == 0 ? "level" : slug[..Math.Min(slug.Length, 40)];
    }

    private static string FreePath(string folder, string stem, string extension)
    {
        for (var n = 1; ; n++)
        {
            var path = System.IO.Path.Combine(folder, n == 1 ? stem + extension : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}"));
            if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return path;
        }
    }

    // Written aside, flushed, then moved into place: a crash leaves the old file or the new one, never half of one.
    private static void WriteWhole(string path, byte[] bytes, bool overwrite)
    {
        var temp = path + ".tmp";
        try
        {
            using (var file = SafeFile.CreateNew(temp))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }

    private void CreateFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
