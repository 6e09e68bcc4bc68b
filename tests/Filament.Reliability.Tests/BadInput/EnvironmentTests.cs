using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// The built game launched under locales, character sets and time zones the runtime cannot use: it starts
/// every time, runs on what the runtime would have fallen back to (the invariant culture, UTF-8, UTC), and
/// says so in one log line per value. Values that work are left as they are.
/// </summary>
public sealed class EnvironmentTests : IDisposable
{
    private readonly TempFolder _root = new("filament-environment-");

    public void Dispose() => _root.Dispose();

    /// <summary>A zone file whose one transition names a type it does not have: the runtime's reader throws on it.</summary>
    private static byte[] DamagedZone(int typeIndex)
    {
        var header = new byte[44];
        "TZif"u8.CopyTo(header);
        // timecnt, typecnt, charcnt (big-endian) after the magic, the version and 15 reserved bytes.
        header[35] = 1;
        header[39] = 1;
        header[43] = 4;
        byte[] body = [0, 0, 0, 0, (byte)typeIndex, 0, 0, 0x0E, 0x10, 0, 0, (byte)'C', (byte)'E', (byte)'T', 0];
        return [.. header, .. body];
    }

    public static TheoryData<string, string, string, string?> Environments => new()
    {
        // case, variable, value ("{root}" is a folder of the test's), the log line expected (null: none)
        { "a locale with no character set after its dot", "LANG", "en_US.", "names no usable character set" },
        { "a locale with nothing after its @", "LANG", "en_US@", "is not one this system can use" },
        { "a locale with a space", "LANG", "en US", "is not one this system can use" },
        { "a locale of one letter", "LC_ALL", "a", "is not one this system can use" },
        { "a damaged zone file", "TZ", "{root}/damaged", "cannot be read" },
        { "a damaged zone file after a colon", "TZ", ":{root}/damaged", "cannot be read" },
        { "an endless device", "TZ", ":/dev/zero", "is a device" },
        { "a FIFO", "TZ", "{root}/fifo", "is a FIFO" },
        { "a folder", "TZ", "{root}", "folder" },
        { "a zone the system does not have", "TZ", "Nowhere/Atlantis", "names no zone this system has" },
        { "a sound zone file", "TZ", "{root}/sound", null },
        { "a sound locale", "LANG", "C.UTF-8", null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_game_starts_in_any_environment_and_says_what_it_replaced(string what, string variable, string value, string? expected)
    {
        var root = _root.Path;
        File.WriteAllBytes(Path.Combine(root, "damaged"), DamagedZone(5));
        File.WriteAllBytes(Path.Combine(root, "sound"), DamagedZone(0)); // one zone, CET at +01:00
        if (!File.Exists(Path.Combine(root, "fifo"))) Assert.True(SystemTool.Run("mkfifo", Path.Combine(root, "fifo")));
        var data = Path.Combine(root, "data");
        var environment = new Dictionary<string, string> { [variable] = value.Replace("{root}", root, StringComparison.Ordinal) };
        if (variable == "LANG") environment["LC_ALL"] = environment["LANG"];

        using var game = GameProcess.StartWith(null, environment, "--headless", "--frames", "3", "--data-dir", data);
        var run = game.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 0, $"{what}: exit {run.ExitCode}\n{run.Output}");
        var log = File.ReadAllLines(Path.Combine(data, "filament.log"));
        Assert.Contains(log, l => l.Contains("Filament closed", StringComparison.Ordinal));
        var notes = log.Where(l => l.Contains("[warn] The system's locale", StringComparison.Ordinal) || l.Contains("[warn] The time zone", StringComparison.Ordinal)).ToArray();
        if (expected is null) Assert.Empty(notes);
        else Assert.Contains(expected, Assert.Single(notes), StringComparison.Ordinal);
        // The clock goes on in UTC after a zone that cannot be used, and in the zone itself when it can.
        var offset = variable == "TZ" ? (expected is null ? "+01:00 [" : "+00:00 [") : null;
        if (offset is not null) Assert.All(log.Where(l => l.StartsWith("20", StringComparison.Ordinal)), l => Assert.Contains(offset, l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", new string[0], "Language: ChineseSimplified.")]
    [InlineData("a", new string[0], "Language: English.")]
    [InlineData("a", new[] { "--language", "Thai" }, "Language: Thai.")]
    public void The_games_language_still_follows_a_usable_locale_and_the_command_line(string locale, string[] more, string expected)
    {
        var data = Path.Combine(_root.Path, "data");
        var environment = new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale };
        using var game = GameProcess.StartWith(null, environment, ["--headless", "--frames", "3", "--data-dir", data, .. more]);
        var run = game.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
    }
}
