using System.Globalization;
using System.Text;
using Filament.Engine;

namespace Filament;

/// <summary>
/// The process's surroundings made usable before anything else runs. The runtime reads the locale, the
/// console's character set and the time zone from the environment the first time something needs them, and
/// a few values it cannot use stop the process there, whatever the game does afterwards:
/// <list type="bullet">
/// <item>a locale no culture is made from (<c>LANG=a</c>, <c>en_US@</c>): the runtime falls back to the
/// invariant culture by design, but it builds the error it then discards in the user's culture, which it
/// is still resolving, and stops on the recursion;</item>
/// <item>a character set left empty (<c>LANG=en_US.</c>): the console's first write throws;</item>
/// <item>a time zone file that is damaged (every later clock reading throws) or not a file at all
/// (<c>TZ=:/dev/zero</c> is read until the memory runs out).</item>
/// </list>
/// Each is replaced by what the runtime would have fallen back to (the invariant culture, UTF-8, UTC) and
/// noted once for the log. Locales and zones that work are left alone, so the game's language still follows
/// the system's, and <c>--language</c> overrides it either way.
/// </summary>
internal static class StartEnvironment
{
    /// <summary>A zone file is a few kilobytes; the largest, with every leap second, is well under this.</summary>
    public const int MaxZoneFileBytes = 256 << 10;

    /// <summary>What <see cref="Settle"/> sets TZ to when the zone cannot be used: UTC as POSIX writes it, no file needed.</summary>
    public const string UtcZone = "UTC0";

    /// <summary>Settles the locale, the console's encoding and the time zone; returns a line for the log per value replaced.</summary>
    public static IReadOnlyList<string> Settle()
    {
        var notes = new List<string>();
        if (SettleCulture() is { } culture) notes.Add(culture);
        if (SettleConsoleEncoding() is { } encoding) notes.Add(encoding);
        if (SettleTimeZone() is { } zone) notes.Add(zone);
        return notes;
    }

    private static string? SettleCulture()
    {
        // While the user's culture is resolved, an error message is looked up in the invariant culture.
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        var user = CultureInfo.InstalledUICulture;
        var locale = LocaleName();
        if (user.Name.Length > 0 || locale is null || IsPosixLocale(locale))
        {
            CultureInfo.DefaultThreadCurrentUICulture = null;
            CultureInfo.DefaultThreadCurrentCulture = null;
            return null;
        }
        // The runtime would resolve the user's culture again, and stop: the invariant culture stays for every thread.
        return $"The system's locale '{locale}' is not one this system can use; texts and numbers follow the invariant culture (--language chooses the game's language).";
    }

    /// <summary>The locale the runtime and ICU take, by the POSIX order of precedence, or null when none is set.</summary>
    private static string? LocaleName()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return null;
    }

    private static bool IsPosixLocale(string locale) =>
        locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal) || locale.StartsWith("C@", StringComparison.Ordinal);

    private static string? SettleConsoleEncoding()
    {
        try
        {
            _ = Console.OutputEncoding;
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            return $"The system's locale '{LocaleName()}' names no usable character set ({e.GetType().Name}); the console writes UTF-8.";
        }
    }

    private static string? SettleTimeZone()
    {
        // Windows keeps its zones in the registry; the variable and the files are a Unix matter.
        if (OperatingSystem.IsWindows()) return null;
        var problem = ZoneFileProblem();
        if (problem is null)
        {
            // The runtime's own reading of the file is the last check: a damaged one throws here, not in a log line.
            try
            {
                _ = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
                return null;
            }
            catch (Exception e) when (e is not OutOfMemoryException) { problem = $"cannot be read ({e.GetType().Name}: {e.Message})"; }
        }
        var named = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", UtcZone);
        TimeZoneInfo.ClearCachedData();
        return $"The time zone {(named is null ? "of /etc/localtime" : $"TZ='{named}'")} {problem}; the game's clock is UTC.";
    }

    /// <summary>
    /// Why the zone file the runtime is about to read cannot be used, or null when it is a regular file of a
    /// zone's size (or, without TZ, there is none: the runtime takes that for UTC). Found as the runtime finds it:
    /// TZ, a leading ':' dropped, relative to TZDIR or the system's zone folder; without TZ, /etc/localtime.
    /// </summary>
    private static string? ZoneFileProblem()
    {
        var tz = Environment.GetEnvironmentVariable("TZ");
        string path;
        if (tz is null) path = "/etc/localtime";
        else
        {
            var name = tz.StartsWith(':') ? tz[1..] : tz;
            if (name.Length == 0) return null;
            path = name[0] == '/' ? name : Path.Combine(Environment.GetEnvironmentVariable("TZDIR") is { Length: > 0 } dir ? dir : "/usr/share/zoneinfo", name);
        }
        try
        {
            // The system's own zone is a link into the zone folder; what it points at is what gets read.
            var final = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            var read = SafeFile.Read(final, MaxZoneFileBytes);
            return read.Status switch
            {
                SafeFileStatus.Read => null,
                // A system without /etc/localtime runs on UTC on purpose; a zone named and not found is the player's mistake.
                SafeFileStatus.Missing => tz is null ? null : $"names no zone this system has ('{final}')",
                SafeFileStatus.TooLarge => $"names a file larger than any zone ('{final}')",
                _ => $"names '{final}', which {read.Problem}",
            };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return tz is null ? null : $"names no zone this system has ('{path}')";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"names '{path}', which cannot be followed ({e.Message})";
        }
    }
}
