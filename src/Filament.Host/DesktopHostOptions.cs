namespace Filament.Host;

/// <summary>Choices a test or the executable may make for the host.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The folder the album saves into; the user's pictures folder when null.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Size past which events.jsonl rotates to events.jsonl.1.</summary>
    public long EventLogMaxBytes { get; init; } = EventLog.DefaultMaxBytes;
}
