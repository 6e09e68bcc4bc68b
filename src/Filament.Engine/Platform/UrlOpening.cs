namespace Filament.Engine;

/// <summary>
/// One address handed to the browser, and what became of it. The system's opener may only find out later
/// that no browser is there (xdg-open looks for one after it has started), so the outcome can change from
/// <see cref="Pending"/> on another thread; read it from a frame, as often as wanted.
/// </summary>
public sealed class UrlOpening
{
    private volatile string? _failure;
    private volatile bool _settled;

    /// <summary>A new opening of <paramref name="url"/>, still pending.</summary>
    public UrlOpening(string url) => Url = url;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True until the opener has either shown the page or failed.</summary>
    public bool Pending => !_settled;

    /// <summary>True once the page could not be shown; <see cref="Failure"/> says why.</summary>
    public bool Failed => _failure is not null;

    /// <summary>Why the page could not be shown, or null.</summary>
    public string? Failure => _failure;

    /// <summary>An opening that failed at once.</summary>
    public static UrlOpening FailedWith(string url, string failure)
    {
        var opening = new UrlOpening(url);
        opening.Fail(failure);
        return opening;
    }

    /// <summary>An opening the opener is done with.</summary>
    public static UrlOpening Done(string url)
    {
        var opening = new UrlOpening(url);
        opening.Succeed();
        return opening;
    }

    /// <summary>Records that the page is showing (any thread).</summary>
    public void Succeed() => _settled = true;

    /// <summary>Records that the page could not be shown and why (any thread).</summary>
    public void Fail(string failure)
    {
        _failure = failure;
        _settled = true;
    }
}
