using System.Globalization;
using System.Text.Json;
using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// Appends one JSON line per analytics call (time, class, method, arguments) to events.jsonl. The file is
/// readable by the user only and rotates to events.jsonl.1 past <see cref="MaxBytes"/>, so a long session
/// never fills the disk. A file that cannot be written is reported once and the game goes on without it.
/// </summary>
internal sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private FileStream? _stream;
    private bool _failed;

    public EventLog(string folder, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }
    public string BackupPath => Path + ".1";
    public long MaxBytes { get; }

    /// <summary>Writes one event; arguments are strings, numbers, bools, null or Java objects (written as their class).</summary>
    public void Append(string className, string method, IReadOnlyList<object?> args)
    {
        var line = Format(_clock(), className, method, args);
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
                {
                    Rotate();
                    stream = _stream = Open();
                }
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Close();
                Log.Warning($"Analytics events cannot be written to '{Path}' ({e.Message}); the game goes on without the event log.");
            }
        }
    }

    internal static byte[] Format(DateTime time, string className, string method, IReadOnlyList<object?> args)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps quotes and non-Latin text readable in the file; it is never embedded in a page.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("class", className);
            w.WriteString("method", method);
            w.WriteStartArray("args");
            foreach (var a in args) WriteArgument(w, a);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteArgument(Utf8JsonWriter w, object? a)
    {
        switch (a)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IJavaObject o: w.WriteStringValue("<" + o.ClassName + ">"); break;
            default: w.WriteStringValue(Convert.ToString(a, CultureInfo.InvariantCulture)); break;
        }
    }

    // A link planted under the log's name is refused, never written through.
    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return SafeFile.OpenAppend(Path);
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        File.Move(Path, BackupPath, overwrite: true);
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    // Closing flushes what is still buffered; on a full disk that fails again, and the file is closed all the same.
    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }
}
