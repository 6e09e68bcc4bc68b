/*
 * Checks the bridge from Raylib's trace log to the game log: each test installs RaylibLog, starts
 * a capture, emits through Raylib.TraceLog and inspects the captured lines. The capture must be
 * open before the message is sent, or the line is missed.
 */
using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend.Tests.Window;

[Collection(nameof(StaticsCollection))]
public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    public void RaylibMessagesReachTheGameLogAtTheirLevel(TraceLogLevel raylib, LogLevel expected)
    {
        RaylibLog.Install();
        using var capture = Log.Capture();
        Raylib.TraceLog(raylib, $"test message {raylib}");
        // Matching on the message text keeps unrelated captured lines out of the count.
        var line = Assert.Single(capture.Lines, l => l.Text.Contains($"test message {raylib}", StringComparison.Ordinal));
        Assert.Equal(expected, line.Level);
        Assert.Equal($"Raylib: test message {raylib}", line.Text);
    }

    [Fact]
    public void ItsInformationLinesAreLeftOut()
    {
        RaylibLog.Install();
        using var capture = Log.Capture();
        Raylib.TraceLog(TraceLogLevel.Info, "TEXTURE: loaded");
        Assert.DoesNotContain(capture.Texts, t => t.Contains("TEXTURE: loaded", StringComparison.Ordinal));
    }
}
