namespace Filament.Engine;

/// <summary>
/// Shows web pages in the user's browser. <see cref="Current"/> is what <see cref="Application.OpenURL"/> uses:
/// the system's opener by default, a <see cref="RecordingUrlOpener"/> in tests.
/// </summary>
public abstract class UrlOpener
{
    private static UrlOpener s_current = new SystemUrlOpener();

    /// <summary>The opener Application.OpenURL hands addresses to; never null.</summary>
    public static UrlOpener Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens <paramref name="url"/>; returns whether it was handed on.</summary>
    public bool Open(string url) => !Start(url).Failed;

    /// <summary>Opens <paramref name="url"/>; the result tells, now or later, whether the page could be shown.</summary>
    public abstract UrlOpening Start(string url);

    /// <summary>
    /// Whether <paramref name="url"/> is an absolute http or https address. Only those reach a browser: anything
    /// else (a local file, a program, an option-like word) could make the system opener run something.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !url.Any(char.IsControl);

    /// <summary>
    /// Whether <paramref name="url"/> is a file address of an HTML page that exists on this machine (pages shipped
    /// with the game). The system opener hands such a file to the browser by its type, so nothing else can run.
    /// </summary>
    public static bool IsLocalPage(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.IsFile
        && uri.Query.Length == 0 && uri.Fragment.Length == 0
        && (uri.LocalPath.EndsWith(".html", StringComparison.OrdinalIgnoreCase) || uri.LocalPath.EndsWith(".htm", StringComparison.OrdinalIgnoreCase))
        && File.Exists(uri.LocalPath);

    /// <summary>Whether the browser may be given <paramref name="url"/>: a web address or a local HTML page.</summary>
    public static bool IsOpenable(string? url) => IsWebAddress(url) || IsLocalPage(url);
}
