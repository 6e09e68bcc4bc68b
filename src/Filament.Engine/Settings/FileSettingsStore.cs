using System.Globalization;
using System.Text.Json;

namespace Filament.Engine;

/// <summary>
/// Settings kept in <c>settings.json</c> (one JSON object, key → value) in the data folder. A save writes a
/// temporary file, flushes it to disk and moves it over the old file, whose previous content stays in
/// <c>settings.json.bak</c>; so a crash at any moment leaves a complete file. Loading tries the file, then a
/// complete temporary file left by a crash between the two moves, then the backup, then defaults, and logs
/// which one it used. A file that cannot be read, or whose values were partly skipped, is kept beside as
/// <c>settings.json.bad</c>.
/// When the folder cannot be written the values live on in memory.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    /// <summary>The name of the settings file in its folder.</summary>
    public const string FileName = "settings.json";
    /// <summary>The largest settings file that is read; a larger one counts as damaged.</summary>
    public const long MaxFileBytes = 1 << 20;

    private bool _warnedUnwritable;

    /// <summary>Settings kept in <paramref name="folder"/>: loaded now from the file, its temporary copy or its backup, whichever is whole.</summary>
    public FileSettingsStore(string folder)
    {
        Folder = folder;
        FilePath = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The folder the settings file is in.</summary>
    public string Folder { get; }
    /// <summary>The settings file's full path.</summary>
    public string FilePath { get; }
    private string TempPath => FilePath + ".tmp";
    private string BackupPath => FilePath + ".bak";

    /// <summary>Which file the values came from: "file", "temp", "backup" or "defaults".</summary>
    public string LoadedFrom { get; private set; } = "defaults";

    private void Load()
    {
        if (TryRead(FilePath, out var values, out var why, out var skipped))
        {
            // The next saves would drop what was skipped from disk for good; a copy keeps it for the player.
            if (skipped) KeepAside();
            Adopt(values, "file");
            return;
        }
        var mainProblem = why;
        if (File.Exists(FilePath) && why is not null) KeepAside();
        if (!File.Exists(FilePath) && TryRead(TempPath, out values, out _, out _))
        {
            Log.Warning($"Settings: {FileName} missing; using the complete save that a crash left in {FileName}.tmp.");
            Adopt(values, "temp");
            return;
        }
        if (TryRead(BackupPath, out values, out _, out _))
        {
            Log.Warning($"Settings: {FileName} {mainProblem ?? "missing"}; loaded the backup {FileName}.bak.");
            Adopt(values, "backup");
            return;
        }
        if (mainProblem is not null) Log.Warning($"Settings: {FileName} {mainProblem}; starting from defaults.");
        else Log.Info($"Settings: no {FileName} in '{Folder}' yet; starting from defaults.");
    }

    private void KeepAside()
    {
        try { File.Copy(FilePath, FilePath + ".bad", overwrite: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Adopt(Dictionary<string, object> values, string source)
    {
        foreach (var (k, v) in values) Values[k] = v;
        LoadedFrom = source;
        IsDirty = source != "file";
    }

    /// <summary>
    /// Reads one settings file; <paramref name="problem"/> says why it was unusable (null when it is absent),
    /// <paramref name="skipped"/> whether some values were of a kind the store does not keep.
    /// </summary>
    private static bool TryRead(string path, out Dictionary<string, object> values, out string? problem, out bool skipped)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        problem = null;
        skipped = false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            if (info.Length == 0) { problem = "is empty"; return false; }
            if (info.Length > MaxFileBytes) { problem = $"is too large ({info.Length} bytes)"; return false; }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "is not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                        else if (p.Value.TryGetDouble(out var d) && double.IsFinite(d)) values[p.Name] = (float)d;
                        break;
                    default:
                        skipped = true;
                        Log.Warning($"Settings: ignoring \"{p.Name}\" in {System.IO.Path.GetFileName(path)} (a {p.Value.ValueKind}, not a number or text).");
                        break;
                }
            }
            return true;
        }
        catch (JsonException e) { problem = $"is not valid JSON ({e.Message})"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"cannot be read ({e.Message})"; }
        values.Clear();
        return false;
    }

    /// <summary>The exact bytes a save writes: an indented JSON object in key order.</summary>
    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    case float f:
                        // Written with a decimal point so it reads back as a float, not an integer.
                        var text = f.ToString("R", CultureInfo.InvariantCulture);
                        if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
                        w.WritePropertyName(k);
                        w.WriteRawValue(text);
                        break;
                    case string s: w.WriteString(k, s); break;
                }
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Hook for crash tests: runs after the temporary file is on disk and before it replaces the file.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Writes the values to a temporary file, flushes it to disk and moves it over the file, keeping the old one as the backup; false when that failed (the values stay in memory).</summary>
    public override bool Save()
    {
        var bytes = Serialize();
        try
        {
            Directory.CreateDirectory(Folder);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, Options = FileOptions.WriteThrough };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(TempPath, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            _warnedUnwritable = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable)
            {
                Log.Warning($"Settings: cannot write {FilePath} ({e.Message}); keeping settings in memory.");
                _warnedUnwritable = true;
            }
            return false;
        }
    }
}
