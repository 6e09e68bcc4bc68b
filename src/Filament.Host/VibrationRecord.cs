namespace Filament.Host;

/// <summary>
/// What the game asked the device to vibrate. Kept as counters rather than log lines: the pen vibrates
/// every frame it draws.
/// </summary>
public sealed class VibrationRecord
{
    private long _count;
    private long _totalMilliseconds;
    private long _lastMilliseconds;

    public long Count => Interlocked.Read(ref _count);
    public long TotalMilliseconds => Interlocked.Read(ref _totalMilliseconds);
    public long LastMilliseconds => Interlocked.Read(ref _lastMilliseconds);

    internal void Record(long milliseconds)
    {
        Interlocked.Increment(ref _count);
        Interlocked.Add(ref _totalMilliseconds, Math.Max(0, milliseconds));
        Interlocked.Exchange(ref _lastMilliseconds, milliseconds);
    }
}
