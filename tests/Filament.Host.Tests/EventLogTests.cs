/*
 * Checks the JSON-lines file that EventLog keeps: the format of a line, rotation into a single
 * backup, file permissions, and behaviour when the file cannot be opened. The tests append to a
 * log in a temporary folder and, where they read the file, dispose the log first so that its
 * contents are complete.
 */
using System.Text.Json;
using Filament.Engine;

namespace Filament.Host.Tests;

[Collection(HostStatics.Name)]
public class EventLogTests
{
    /// <summary>
    /// Passed in as the clock, so that a whole line, time included, can be compared as text.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_call_is_one_json_line_with_time_class_method_and_arguments()
    {
        using var dir = new TempFolder();
        using (var log = new EventLog(dir.Path, clock: () => Noon))
        {
            // One argument of each kind the log must encode. The last holds a line break and
            // quotes, which have to be escaped or the file would have more than two lines.
            log.Append("com.x.A", "logIt", ["page", true, 3, 4L, 0.99, null, new HostJavaObject("android.content.Context"), "é\n\"q\""]);
            log.Append("com.x.A", "again", []);
        }
        var lines = File.ReadAllLines(dir["events.jsonl"]);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-23T12:00:00.000Z\",\"class\":\"com.x.A\",\"method\":\"again\",\"args\":[]}", lines[1]);
        using var doc = JsonDocument.Parse(lines[0]);
        var args = doc.RootElement.GetProperty("args");
        Assert.Equal("logIt", doc.RootElement.GetProperty("method").GetString());
        Assert.Equal("page", args[0].GetString());
        Assert.True(args[1].GetBoolean());
        Assert.Equal(3, args[2].GetInt32());
        Assert.Equal(4L, args[3].GetInt64());
        Assert.Equal(0.99, args[4].GetDouble());
        Assert.Equal(JsonValueKind.Null, args[5].ValueKind);
        // A Java object has no JSON form, so its class name in angle brackets takes its place.
        Assert.Equal("<android.content.Context>", args[6].GetString());
        Assert.Equal("é\n\"q\"", args[7].GetString());
    }

    [Fact]
    public void The_file_rotates_past_its_bound_and_never_grows_without_limit()
    {
        using var dir = new TempFolder();
        const long bound = 4096;
        // 500 lines of over 80 bytes each come to about ten times the bound, so the file rotates
        // repeatedly and older backups are replaced.
        using (var log = new EventLog(dir.Path, bound, () => Noon))
            for (var i = 0; i < 500; i++) log.Append("com.x.A", "m", ["event " + i]);

        var current = new FileInfo(dir["events.jsonl"]);
        var backup = new FileInfo(dir["events.jsonl.1"]);
        Assert.True(current.Length <= bound, $"events.jsonl is {current.Length} bytes");
        Assert.True(backup.Length <= bound, $"events.jsonl.1 is {backup.Length} bytes");
        Assert.False(File.Exists(dir["events.jsonl.2"]));
        // The newest event is in the current file, whole lines only, and the files join up without a gap.
        var all = File.ReadAllLines(backup.FullName).Concat(File.ReadAllLines(current.FullName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("args")[0].GetString()).ToArray();
        Assert.Equal("event 499", all[^1]);
        // Rotation drops the oldest events, so the first survivor is read from the file. From
        // there the numbers must run on to 499: if it were 420, exactly 80 events would have to
        // follow in order.
        var first = int.Parse(all[0]!["event ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 500 - first).Select(i => "event " + i), all);
    }

    [Fact]
    public void The_file_is_readable_by_the_user_only()
    {
        // Unix file modes do not exist on Windows, where the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        using (var log = new EventLog(dir.Path)) log.Append("c", "m", []);
        // Compares the whole mode, so any group, other or execute bit fails it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(dir["events.jsonl"]));
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_the_calls_go_on()
    {
        using var dir = new TempFolder();
        // A file in the parent's place makes creating the folder fail whatever rights the user
        // has, which a permission change would not do for root.
        File.WriteAllText(dir["blocker"], "a file where the folder should be");
        using var capture = Log.Capture();
        using var log = new EventLog(Path.Combine(dir["blocker"], "data"));
        for (var i = 0; i < 5; i++) log.Append("c", "m", [i]);
        // Capturing starts before the log is constructed, so the warning counts whether it comes
        // then or at the first append; five failing appends must not add another.
        var warning = Assert.Single(capture.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains("events.jsonl", warning.Text, StringComparison.Ordinal);
    }
}
