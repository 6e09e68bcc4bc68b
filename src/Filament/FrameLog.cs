using System.Diagnostics;
using System.Globalization;
using Filament.Engine;

namespace Filament;

/// <summary>
/// Every frame's timings written to a CSV file, so a player's report of stutter can be measured instead of
/// guessed at: <c>FILAMENT_FRAME_LOG=frames.csv</c>. One row a frame, in milliseconds: the interval since
/// the previous frame began, the frame's own work before drawing (input and the scene's update), its drawing,
/// and showing it (the buffer swap, with any wait for the display). The file is flushed about once a second
/// and when the run ends; writing it allocates nothing per frame.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    /// <summary>The environment variable that names the file.</summary>
    public const string Variable = "FILAMENT_FRAME_LOG";

    /// <summary>The first line of the file.</summary>
    public const string Header = "frame,interval_ms,update_ms,render_ms,swap_ms";

    private const int FlushEveryFrames = 60;

    private readonly TextWriter _writer;
    private readonly char[] _line = new char[128];
    private long _frameStart;
    private long _previousStart;
    private long _ticked;
    private long _renderTicks;
    private int _frame;
    private bool _broken;

    private FrameLog(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>The log the environment asks for, or none; a file that cannot be written is a warning, not a failure.</summary>
    public static FrameLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? Open(path) : null;

    /// <summary>A log written to <paramref name="path"/> (replaced if it exists), or none when it cannot be made.</summary>
    public static FrameLog? Open(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            Log.Info($"Frame timings are written to '{Path.GetFullPath(path)}'.");
            return new FrameLog(new StreamWriter(stream) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The frame log '{path}' could not be opened ({e.Message}); the game runs without it.");
            return null;
        }
    }

    /// <summary>The renderer every scene is given, with its drawing timed for this log.</summary>
    public ISceneRenderer? Timed(ISceneRenderer? renderer) => renderer is null ? null : new TimedRenderer(renderer, this);

    /// <summary>Before the frame's input is read.</summary>
    public void FrameBegins()
    {
        _previousStart = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        _renderTicks = 0;
    }

    /// <summary>After the frame was updated and drawn, before it is shown.</summary>
    public void FrameTicked() => _ticked = Stopwatch.GetTimestamp();

    /// <summary>After the frame was shown: its row is written.</summary>
    public void FrameShown()
    {
        if (_broken) return;
        var shown = Stopwatch.GetTimestamp();
        var interval = _previousStart == 0 ? 0 : Ms(_frameStart - _previousStart);
        var update = Ms(_ticked - _frameStart - _renderTicks);
        var render = Ms(_renderTicks);
        var swap = Ms(shown - _ticked);

        var span = _line.AsSpan();
        var n = 0;
        Append(ref n, span, _frame);
        foreach (var value in (ReadOnlySpan<double>)[interval, update, render, swap])
        {
            span[n++] = ',';
            value.TryFormat(span[n..], out var written, "F3", CultureInfo.InvariantCulture);
            n += written;
        }
        span[n++] = '\n';
        try
        {
            _writer.Write(span[..n]);
            if (++_frame % FlushEveryFrames == 0) _writer.Flush();
        }
        catch (IOException e)
        {
            // A full disk must not take the game down with the log.
            Log.Warning($"The frame log could not be written ({e.Message}); it stops here.");
            _writer.Dispose();
            _broken = true;
        }
    }

    private static void Append(ref int n, Span<char> span, int value)
    {
        value.TryFormat(span[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        if (_broken) return;
        try { _writer.Dispose(); }
        catch (IOException e) { Log.Warning($"The end of the frame log could not be written ({e.Message})."); }
    }

    /// <summary>Times the drawing inside the scene's frame, which the driver cannot see from outside.</summary>
    private sealed class TimedRenderer(ISceneRenderer inner, FrameLog log) : ISceneRenderer
    {
        public void Render(Scene scene)
        {
            var start = Stopwatch.GetTimestamp();
            try { inner.Render(scene); }
            finally { log._renderTicks += Stopwatch.GetTimestamp() - start; }
        }
    }
}
