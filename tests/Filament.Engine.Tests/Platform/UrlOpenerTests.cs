/*
 * Checks how web addresses are handed to the system's opener program, and that other strings are
 * turned away. A delegate passed to SystemUrlOpener stands in for starting a process and records
 * the start information, so nothing is launched. The last test swaps the static current opener to
 * follow the path from Application.OpenURL.
 */
using System.Diagnostics;
using Filament.Engine.Tests.UI;

namespace Filament.Engine.Tests.Platform;

[Collection(UISceneCollection.Name)]
public sealed class UrlOpenerTests
{
    private static readonly string[] Shells = ["sh", "bash", "dash", "zsh", "cmd", "cmd.exe", "powershell", "pwsh", "/bin/sh"];

    [Theory]
    [InlineData("https://legal.example.com/Vodizezu/Reruravu%20Deza/Terms_of_use.html")]
    [InlineData("https://example.com/a b;rm -rf ~ && echo $(id) | cat `x`")]
    [InlineData("http://example.com/?q=\"quoted\"&x='y'")]
    public void The_address_goes_to_the_system_opener_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        // The delegate returns null, as Process.Start may, and Open still has to report success.
        var opener = new SystemUrlOpener(psi => { started.Add(psi); return null; });

        Assert.True(opener.Open(url));

        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        // Only the file name is compared, so a shell given with its full path is caught too.
        Assert.DoesNotContain(System.IO.Path.GetFileName(psi.FileName), Shells);
        Assert.Equal(SystemUrlOpener.OpenerProgram, psi.FileName);
        // Spaces, quotes, semicolons and backticks must arrive unchanged in a single list entry.
        // ProcessStartInfo takes either the list or the Arguments string, so the latter stays
        // empty.
        Assert.Equal([url], psi.ArgumentList.ToArray());
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// The cases cover another scheme, a plain path, something that reads as an option, an empty
    /// string, and a web address broken by a newline.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData("https://example.com/\nsecond")]
    public void Anything_but_a_web_address_is_not_handed_to_the_opener(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(psi => { started.Add(psi); return null; });
        using var log = Log.Capture();

        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported_not_thrown()
    {
        // This is the exception Process.Start throws when the program cannot be found; Open must
        // turn it into false and a log line.
        var opener = new SystemUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
        using var log = Log.Capture();

        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(log.Texts, t => t.Contains("Could not open"));
    }

    [Fact]
    public void Application_open_url_goes_through_the_current_opener()
    {
        // The opener is shared static state, so it is restored even if the call throws.
        var previous = UrlOpener.Current;
        var recorder = new RecordingUrlOpener();
        UrlOpener.Current = recorder;
        try
        {
            Application.OpenURL("https://example.com/privacy.html");
        }
        finally { UrlOpener.Current = previous; }

        Assert.Equal(["https://example.com/privacy.html"], recorder.Opened);
    }
}
