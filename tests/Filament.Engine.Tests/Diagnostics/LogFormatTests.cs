using System.Globalization;

namespace Filament.Engine.Tests.Diagnostics;

/// <summary>Log lines are read by people and tools anywhere: the same ISO 8601 time whatever the player's calendar and language.</summary>
public sealed class LogFormatTests
{
    [Theory]
    [InlineData("th-TH")] // the Buddhist calendar would write 2569
    [InlineData("ar-SA")] // the Hijri calendar and Arabic digits
    [InlineData("fa-IR")]
    [InlineData("en-US")]
    public void A_line_starts_with_an_invariant_iso_8601_time(string culture)
    {
        var time = new DateTime(2026, 12, 24, 9, 5, 7, 42, DateTimeKind.Local);
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var line = Log.Format(new LogLine(time, LogLevel.Warning, "text"));
            var offset = time.ToString("zzz", CultureInfo.InvariantCulture);
            Assert.Equal($"2026-12-24T09:05:07.042{offset} [warn] text", line);
            Assert.Equal(time, DateTime.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToLocalTime());
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public void Write(in LogLine line) => throw failure;
    }

    private sealed class Unprintable
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    /// <summary>The log reports every failure, the last one too: a sink that fails in any way, or a message that cannot be printed, never reaches the caller.</summary>
    [Fact]
    public void Logging_never_throws_and_the_other_sinks_still_get_the_line()
    {
        // A console whose encoding cannot be made throws this on its first write.
        var broken = new FailingSink(new ArgumentOutOfRangeException("startIndex"));
        Log.AddSink(broken);
        try
        {
            using var capture = Log.Capture();
            Log.Error("after the failure");
            Log.Warning(new Unprintable());
            Assert.Equal("after the failure", capture.Lines[0].Text);
            Assert.Contains("Unprintable", capture.Lines[1].Text, StringComparison.Ordinal);
        }
        finally { Log.RemoveSink(broken); }
    }
}
