namespace Filament.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info,
    /// <summary>Something went wrong and the game worked round it.</summary>
    Warning,
    /// <summary>Something failed; a run that logs one is not a clean run.</summary>
    Error,
}

/// <summary>One line of the log: when it was written (UTC), how serious it is, and its text.</summary>
public readonly record struct LogLine(DateTime Time, LogLevel Level, string Text);

/// <summary>Receives log lines; the console and the log file are sinks, and so is a test's capture.</summary>
public interface ILogSink
{
    /// <summary>Takes one line; called on the thread that logged it, so sinks must be thread-safe.</summary>
    void Write(in LogLine line);
}

/// <summary>The game's log: information, warning and error lines, to every attached sink.</summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    /// <summary>Logs an information line.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message);
    /// <summary>Logs a warning line.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    /// <summary>Logs an error line.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> at <paramref name="level"/> to every sink.</summary>
    public static void Write(LogLevel level, object? message)
    {
        // Logging is how every failure is reported, the last one included: nothing in here may throw.
        var line = new LogLine(WallClock(), level, TextOf(message));
        ILogSink[] sinks;
        lock (s_gate) sinks = s_sinks;
        foreach (var s in sinks)
        {
            // A failing sink (a full disk, a console whose encoding cannot be made) must never take the game down with it.
            try { s.Write(line); }
            catch (Exception) { }
        }
    }

    /// <summary>
    /// The wall clock in local time: a log line's reader matches it with what happened outside the game. A
    /// time zone the system cannot read costs the offset, never the line.
    /// </summary>
    private static DateTime WallClock()
    {
#pragma warning disable RS0030
        try { return DateTime.Now; }
        catch (Exception) { return DateTime.UtcNow; }
#pragma warning restore RS0030
    }

    private static string TextOf(object? message)
    {
        try { return message?.ToString() ?? "Null"; }
        catch (Exception e) { return $"({message!.GetType().Name} that cannot be shown: {e.GetType().Name})"; }
    }

    /// <summary>Adds a sink that receives every later line.</summary>
    public static void AddSink(ILogSink sink) { lock (s_gate) s_sinks = [.. s_sinks, sink]; }
    /// <summary>Removes a sink; it receives no more lines.</summary>
    public static void RemoveSink(ILogSink sink) { lock (s_gate) s_sinks = s_sinks.Where(s => !ReferenceEquals(s, sink)).ToArray(); }

    /// <summary>Drops the console sink (benchmarks and quiet tests).</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (s_gate)
        {
            s_sinks = s_sinks.Where(s => s is not ConsoleLogSink).ToArray();
            if (enabled) s_sinks = [new ConsoleLogSink(), .. s_sinks];
        }
    }

    /// <summary>Collects lines until disposed.</summary>
    public static LogCapture Capture() => new();

    /// <summary>
    /// One line of the log: the local time in ISO 8601 with its offset, whatever the player's calendar and
    /// language, then the level and the text.
    /// </summary>
    public static string Format(in LogLine line) =>
        $"{Stamp(line.Time)} [{line.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" }}] {line.Text}";

    // A local time's offset comes from the system's time zone; one that cannot be read leaves the stamp without it.
    private static string Stamp(DateTime time)
    {
        try { return time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture); }
    }
}

/// <summary>Writes lines to standard output, and error lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Error) Console.Error.WriteLine(Log.Format(line));
        else Console.Out.WriteLine(Log.Format(line));
    }
}

/// <summary>Appends lines to a log file; the previous run's file is kept as one backup.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly object _gate = new();
    private bool _closed;

    /// <summary>Appends lines to the file at <paramref name="path"/>; a file that cannot be opened leaves the sink closed, and the game goes on with the console only.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            _writer = new StreamWriter(SafeFile.CreateNew(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{path}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>The log file's path.</summary>
    public string Path { get; }
    /// <summary>Whether the file could be opened and is still being written.</summary>
    public bool IsOpen => _writer is not null;

    /// <inheritdoc />
    public void Write(in LogLine line)
    {
        if (_writer is null) return;
        // A line from another thread (a photo being written) can come after the way out closed the file.
        lock (_gate)
        {
            if (_closed) return;
            _writer.WriteLine(Log.Format(line));
        }
    }

    /// <summary>Flushes and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            // Closing flushes the last lines; on a full disk that fails, and the game must still end cleanly.
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>A test's view of the log: every line written while it is attached.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> _lines = new();

    internal LogCapture() => Log.AddSink(this);

    /// <summary>The lines captured so far, in order.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (_lines) return _lines.ToArray(); } }
    /// <summary>The texts of the lines captured so far.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);
    /// <summary>The error lines captured so far.</summary>
    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);

    /// <inheritdoc />
    public void Write(in LogLine line) { lock (_lines) _lines.Add(line); }
    /// <summary>Stops capturing.</summary>
    public void Dispose() => Log.RemoveSink(this);
}
