namespace Filament.Engine;

/// <summary>A stand-in opener for tests and headless runs: it remembers every address instead of opening it.</summary>
public sealed class RecordingUrlOpener : UrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Every address asked for, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>When true, every page fails as on a machine without a browser.</summary>
    public bool NoBrowser { get; set; }

    /// <inheritdoc />
    public override UrlOpening Start(string url)
    {
        _opened.Add(url);
        if (!IsOpenable(url)) return UrlOpening.FailedWith(url, "not a web address or a local page");
        return NoBrowser ? UrlOpening.FailedWith(url, "no browser") : UrlOpening.Done(url);
    }
}
