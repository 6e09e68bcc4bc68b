using System.Globalization;
using System.Text.Json;

namespace Filament.Engine;

/// <summary>
/// Settings kept in <c>settings.json</c> (one JSON object, key → value) in the data folder. A save writes a
/// temporary file, flushes it to disk and moves it over the old file, whose previous content stays in
/// <c>settings.json.bak</c>; so a crash at any moment leaves a complete file. Loading tries the file, then a
/// complete temporary file left by a crash between the two moves, then the backup, then defaults, and logs
/// which one it used. Every file is read through <see cref="SafeFile"/> with the cap
/// <see cref="MaxFileBytes"/>, which saves keep too; whatever its bytes are, loading never throws. A file that
/// cannot be read is moved aside as <c>settings.json.bad</c>, and one whose values were partly skipped or are
/// read as another kind is copied there before anything overwrites it.
/// When the folder cannot be written the values live on in memory.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read or written, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly byte[] s_byteOrderMark = [0xEF, 0xBB, 0xBF];

    private bool _warnedUnwritable;
    private bool _warnedRotation;
    private bool _keptAside;
    private bool _backupPinned;
    private byte[]? _loadedBytes;

    /// <summary>Loads the settings in <paramref name="folder"/> (see the class summary for the order tried).</summary>
    public FileSettingsStore(string folder)
    {
        Folder = folder;
        FilePath = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The data folder the file lives in.</summary>
    public string Folder { get; }

    /// <summary>The full path of <c>settings.json</c>.</summary>
    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";
    private string BackupPath => FilePath + ".bak";
    private string BadPath => FilePath + ".bad";

    /// <summary>Which file the values came from: "file", "temp", "backup" or "defaults".</summary>
    public string LoadedFrom { get; private set; } = "defaults";

    private void Load()
    {
        var main = TryRead(FilePath);
        if (main.Values is { } values)
        {
            _loadedBytes = main.Bytes;
            // The next saves would drop what was skipped from disk for good; a copy keeps it for the player.
            if (main.Skipped.Count > 0) KeepAside();
            Adopt(values, "file");
            foreach (var key in main.Skipped) TakeFromBackup(key);
            return;
        }
        var mainProblem = main.Problem;
        if (mainProblem is not null) MoveAside();
        if (!main.Present && TryRead(TempPath).Values is { } fromTemp)
        {
            Log.Warning($"Settings: {FileName} missing; using the complete save that a crash left in {FileName}.tmp.");
            Adopt(fromTemp, "temp");
            return;
        }
        var backup = TryRead(BackupPath);
        if (backup.Values is { } fromBackup)
        {
            Log.Warning($"Settings: {FileName} {mainProblem ?? "missing"}; loaded the backup {FileName}.bak.");
            Adopt(fromBackup, "backup");
            return;
        }
        var backupNote = backup.Problem is { } why ? $" (the backup {FileName}.bak {why} too)" : "";
        if (mainProblem is not null) Log.Warning($"Settings: {FileName} {mainProblem}{backupNote}; starting from defaults.");
        else if (backup.Problem is not null) Log.Warning($"Settings: {FileName} missing and {FileName}.bak {backup.Problem}; starting from defaults.");
        else Log.Info($"Settings: no {FileName} in '{Folder}' yet; starting from defaults.");
    }

    private void Adopt(Dictionary<string, object> values, string source)
    {
        foreach (var (k, v) in values) Values[k] = v;
        LoadedFrom = source;
        IsDirty = source != "file";
    }

    /// <summary>
    /// The values of the previous save (settings.json.bak), read the first time a value of the file cannot be
    /// used; empty when the values already came from somewhere else than the file.
    /// </summary>
    private Dictionary<string, object> Backup => _backup ??= LoadedFrom == "file" ? TryRead(BackupPath).Values ?? new() : new();

    private Dictionary<string, object>? _backup;

    /// <inheritdoc />
    protected override object? BackupValue(string key) => Backup.GetValueOrDefault(key);

    private void TakeFromBackup(string key)
    {
        if (BackupValue(key) is not { } saved) return;
        Values[key] = saved;
        IsDirty = true;
        Log.Info($"Settings: \"{key}\" is taken from {FileName}.bak ({Describe(saved)}).");
    }

    /// <summary>What one settings file gave.</summary>
    /// <param name="Values">The values, or null when the file is missing or unusable.</param>
    /// <param name="Problem">Why it was unusable, to follow its name in a log line; null when it is absent or fine.</param>
    /// <param name="Present">Whether anything had the file's name.</param>
    /// <param name="Bytes">The file as read, when its values were used.</param>
    /// <param name="Skipped">The keys whose values were of a kind the store does not keep.</param>
    private sealed record ReadResult(Dictionary<string, object>? Values, string? Problem, IReadOnlyList<string> Skipped, bool Present, byte[]? Bytes = null);

    private static ReadResult TryRead(string path)
    {
        var file = SafeFile.Read(path, MaxFileBytes);
        if (file.Status == SafeFileStatus.Missing) return new ReadResult(null, null, [], false);
        if (!file.IsRead) return new ReadResult(null, file.Problem, [], true);
        if (file.Bytes.Length == 0) return new ReadResult(null, "is empty", [], true);
        try
        {
            var (values, skipped) = Parse(file.Bytes, System.IO.Path.GetFileName(path));
            return values is null ? new ReadResult(null, "is not a JSON object", [], true) : new ReadResult(values, null, skipped, true, file.Bytes);
        }
        // Whatever the bytes are, they are damage to report, never a reason to stop the game.
        catch (JsonException e) { return new ReadResult(null, $"is not valid JSON ({e.Message})", [], true); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            return new ReadResult(null, $"is not valid JSON ({e.Message})", [], true);
        }
    }

    private static (Dictionary<string, object>? Values, List<string> Skipped) Parse(byte[] bytes, string name)
    {
        // A BOM is what some editors put before UTF-8; it says nothing about the values.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(s_byteOrderMark) ? bytes.AsMemory(s_byteOrderMark.Length) : bytes;
        using var doc = JsonDocument.Parse(json);
        var skipped = new List<string>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, skipped);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                case JsonValueKind.Number:
                    var raw = p.Value.GetRawText();
                    if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                    else if (p.Value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) values[p.Name] = (float)d;
                    else
                    {
                        skipped.Add(p.Name);
                        Log.Warning($"Settings: ignoring \"{p.Name}\" in {name} (the number {raw} is out of range).");
                    }
                    break;
                default:
                    skipped.Add(p.Name);
                    Log.Warning($"Settings: ignoring \"{p.Name}\" in {name} (a {p.Value.ValueKind}, not a number or text).");
                    break;
            }
        }
        return (values, skipped);
    }

    /// <summary>A value about to be read as another kind: the file as loaded is kept before a save replaces it.</summary>
    protected override void OnWrongKind(string key) => KeepAside();

    /// <summary>Copies the loaded file's bytes to settings.json.bad (once), never through a link.</summary>
    private void KeepAside()
    {
        if (_keptAside || _loadedBytes is null) return;
        _keptAside = true;
        try
        {
            var temp = BadPath + ".tmp";
            using (var fs = SafeFile.CreateNew(temp)) fs.Write(_loadedBytes);
            File.Move(temp, BadPath, overwrite: true);
            Log.Info($"Settings: the file as it was is kept as {FileName}.bad.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: {FileName} could not be kept as {FileName}.bad ({e.Message}).");
        }
    }

    /// <summary>
    /// A file that cannot be used is moved out of the way (not read again, not followed if a link): a damaged
    /// file replaces the last one kept as settings.json.bad; a folder, or a file when that name is a folder,
    /// goes aside whole under a free name, since whatever holds the name blocks every save.
    /// </summary>
    private void MoveAside()
    {
        if (!IsFolder(FilePath) && !IsFolder(BadPath))
        {
            try
            {
                File.Move(FilePath, BadPath, overwrite: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        ClearWay(FilePath);
    }

    private static bool IsFolder(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget is null;

    /// <summary>
    /// Frees a name a save must write: a folder under it is set aside under a free name (links and other files
    /// are replaced by the save itself). False when it is still in the way.
    /// </summary>
    private static bool ClearWay(string path)
    {
        if (!IsFolder(path)) return true;
        if (SafeFile.SetAside(path) is { } aside)
        {
            Log.Warning($"Settings: a folder was in the way at '{path}'; it is kept as '{System.IO.Path.GetFileName(aside)}' and the save goes on.");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Forgets every value and saves, keeping the file as it was in <c>settings.json.bak</c> for the rest of
    /// this run: the saves after a reset do not rotate the backup again.
    /// </summary>
    public bool Reset()
    {
        DeleteAll();
        IsDirty = true;
        var saved = Save();
        _backupPinned = true;
        return saved;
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

    /// <summary>Writes the values (see the class summary); false with a warning when they cannot be written.</summary>
    public override bool Save()
    {
        var bytes = Serialize();
        // A file the next launch would refuse to read is never written: the one on disk stays.
        if (bytes.Length > MaxFileBytes)
        {
            if (!_warnedUnwritable)
                Log.Warning($"Settings: the values need {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may hold; keeping them in memory and the last save on disk.");
            _warnedUnwritable = true;
            IsFailingToSave = true;
            return false;
        }
        try
        {
            CreateFolder();
            ClearWay(TempPath);
            using (var fs = SafeFile.CreateNew(TempPath, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            if (!_backupPinned) RotateBackup();
            ClearWay(FilePath);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            _warnedUnwritable = false;
            IsFailingToSave = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable)
            {
                Log.Warning($"Settings: cannot write {FilePath} ({e.Message}); keeping settings in memory.");
                _warnedUnwritable = true;
            }
            IsFailingToSave = true;
            return false;
        }
    }

    // The backup is a convenience: a name it cannot take (a folder in the way, a locked file) costs the
    // backup, never the save itself.
    private void RotateBackup()
    {
        try
        {
            ClearWay(BackupPath);
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            _warnedRotation = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warnedRotation) Log.Warning($"Settings: the previous {FileName} cannot be kept as {FileName}.bak ({e.Message}); saving without a backup.");
            _warnedRotation = true;
        }
    }

    private void CreateFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
