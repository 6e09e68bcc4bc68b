namespace Filament.Engine;

/// <summary>A stand-in opener for tests and headless runs: it remembers every address instead of opening it.</summary>
public sealed class RecordingUrlOpener : UrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Every address asked for, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public override bool Open(string url)
    {
        _opened.Add(url);
        return IsOpenable(url);
    }
}
