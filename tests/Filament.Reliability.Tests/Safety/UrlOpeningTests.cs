using System.Diagnostics;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// The game opens pages in the browser for the two legal links and nothing else. The opener is started as a
/// program with the address as its one argument, never through a shell, so no text can become a command.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class UrlOpeningTests : IClassFixture<UrlOpeningTests.GameFixture>, IDisposable
{
    /// <summary>One game for all cases: each case opens the settings panel, presses a link and closes the panel again.</summary>
    public sealed class GameFixture : IDisposable
    {
        internal InProcessGame Game { get; } = new();
        public void Dispose() => Game.Dispose();
    }

    private readonly List<ProcessStartInfo> _started = new();
    private readonly UrlOpener _savedOpener = UrlOpener.Current;
    private readonly InProcessGame _game;

    public UrlOpeningTests(GameFixture fixture)
    {
        _game = fixture.Game;
        _game.Screens.legalPageHost = "";
        // The system opener with process start-up replaced by a record: the start info is exactly what would run.
        UrlOpener.Current = new SystemUrlOpener(psi => { _started.Add(psi); return null; });
    }

    public void Dispose()
    {
        if (_game.Screens.UISetting!.ActiveSelf) _game.Tap(_game.Screens.btn_closeSetting!);
        UrlOpener.Current = _savedOpener;
    }

    private static void AssertStartedSafely(ProcessStartInfo psi, string url)
    {
        Assert.Equal(SystemUrlOpener.OpenerProgram, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        Assert.Equal([url], psi.ArgumentList);
    }

    [Fact]
    public void The_settings_panel_opens_the_two_legal_pages_as_one_argument_each()
    {
        var game = _game;
        game.Tap(game.Screens.btn_Setting!);
        game.Tap(game.Screens.btn_TermsOfUse!);
        game.Tap(game.Screens.btn_PrivacyPolicy!);

        Assert.Equal(2, _started.Count);
        AssertStartedSafely(_started[0], LegalPages.Url("", LegalPages.TermsOfUsePath)!);
        AssertStartedSafely(_started[1], LegalPages.Url("", LegalPages.PrivacyPolicyPath)!);
    }

    public static TheoryData<string, string?> Hosts => new()
    {
        // the configured host, and what the terms-of-use link opens (null: nothing is opened)
        { "https://legal.example.com", "https://legal.example.com" + LegalPages.TermsOfUsePath },
        { "https://legal.example.com/", "https://legal.example.com" + LegalPages.TermsOfUsePath },
        { "https://legal.example.com/?next=https://evil.example", null },
        { "https://legal.example.com/#frag", null },
        { "https://user:secret@legal.example.com", null },
        { "javascript:alert(1)", null },
        { "--help", null },
        { "-a Terminal", null },
        { "https://legal.example.com\n--new-window file:///etc/passwd", null },
        { "file:///etc", null },
        { "ftp://legal.example.com", null },
        { "calc.exe", null },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void A_configured_host_opens_only_the_legal_page_on_it(string host, string? opened)
    {
        var game = _game;
        game.Screens.legalPageHost = host;
        game.Tap(game.Screens.btn_Setting!);
        game.Tap(game.Screens.btn_TermsOfUse!);

        if (opened is null) Assert.Empty(_started);
        else AssertStartedSafely(Assert.Single(_started), opened);
    }

    [Theory]
    [InlineData("player@example.com", "Hello", "Filament")]
    [InlineData("a@example.com; rm -rf ~", "$(reboot)", "`id`")]
    [InlineData("--help", "x", "y")]
    public void A_mail_built_from_outside_text_starts_nothing(string recipients, string subject, string body)
    {
        using var log = Log.Capture();
        XQSDK.CommonUtils.SendEmail(recipients, subject, body);
        Assert.Empty(_started);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Not opening", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]   // what xdg-open does where no browser is set up: it starts, then exits non-zero
    public void An_opener_that_finds_no_browser_is_a_failure_the_game_hears_of(string program, bool fails)
    {
        if (OperatingSystem.IsWindows()) return; // explorer's exit code says nothing
        var opener = new SystemUrlOpener(_ => Process.Start(new ProcessStartInfo(program) { UseShellExecute = false }));
        var opening = opener.Start("https://example.com/terms.html");
        var waited = 0;
        while (opening.Pending && waited++ < 500) Thread.Sleep(10);
        Assert.False(opening.Pending, "the opener never finished");
        Assert.Equal(fails, opening.Failed);
    }
}
