namespace Filament.Game;

/// <summary>
/// The terms of use and the privacy policy. Only these two pages are ever opened: the host is a setting,
/// the paths are fixed. By default the copies shipped with the game are shown, so the links work offline.
/// </summary>
public static class LegalPages
{
    public const string TermsOfUsePath = "/Vodizezu/Reruravu%20Deza/Terms_of_use.html";
    public const string PrivacyPolicyPath = "/Vodizezu/Reruravu%20Deza/Privacypolicy.html";

    /// <summary>The folder next to the executable that holds the shipped copies.</summary>
    public const string ShippedFolder = "legal";

    /// <summary>The shipped copies as a host address (a file address of <see cref="ShippedFolder"/>).</summary>
    public static string ShippedHost => new Uri(Path.Combine(AppContext.BaseDirectory, ShippedFolder) + Path.DirectorySeparatorChar).AbsoluteUri;

    /// <summary>
    /// The address of <paramref name="path"/> on <paramref name="host"/> (empty for the shipped copies), or
    /// null when the host is not a plain http, https or file address: a host with a query, a fragment, a
    /// login or control characters could turn the link into something else.
    /// </summary>
    public static string? Url(string? host, string path)
    {
        var h = string.IsNullOrWhiteSpace(host) ? ShippedHost : host.Trim();
        if (h.Any(char.IsControl) || !Uri.TryCreate(h, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile) return null;
        if (uri.Scheme != Uri.UriSchemeFile && string.IsNullOrEmpty(uri.Host)) return null;
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri.TrimEnd('/') + path;
    }
}
