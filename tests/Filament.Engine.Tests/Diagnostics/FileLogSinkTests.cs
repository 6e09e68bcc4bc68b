namespace Filament.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_line_that_comes_after_the_file_was_closed_is_dropped_instead_of_throwing()
    {
        // A photo writer's last line can come from its own thread after the way out closed the log.
        var path = Path.Combine(_folder, "filament.log");
        var sink = new FileLogSink(path);
        sink.Write(new LogLine(new DateTime(2026, 12, 24, 12, 0, 0), LogLevel.Info, "before"));
        sink.Dispose();

        sink.Write(new LogLine(new DateTime(2026, 12, 24, 12, 0, 1), LogLevel.Info, "after"));

        var text = File.ReadAllText(path);
        Assert.Contains("before", text, StringComparison.Ordinal);
        Assert.DoesNotContain("after", text, StringComparison.Ordinal);
    }
}
