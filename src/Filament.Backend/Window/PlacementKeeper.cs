using Filament.Engine;

namespace Filament.Backend;

/// <summary>
/// Remembers the window's placement in the settings once it has settled: a window being dragged or resized
/// changes every frame, and only where it comes to rest is worth a save. Full screen keeps the windowed
/// size and position it will go back to.
/// </summary>
public sealed class PlacementKeeper(ISettingsStore store, WindowPlacement? stored)
{
    /// <summary>Seconds a placement must stay unchanged before it is stored.</summary>
    public const double SettleSeconds = 1.0;

    private WindowPlacement? _stored = stored;
    private WindowPlacement? _windowed = stored is { } s ? s with { FullScreen = false } : null;
    private WindowPlacement? _seen;
    private double _unchangedFor;

    /// <summary>Takes the window's placement now, <paramref name="seconds"/> after the last look.</summary>
    public void Observe(WindowPlacement now, double seconds)
    {
        if (!now.FullScreen) _windowed = now;
        var wanted = (_windowed ?? now) with { FullScreen = now.FullScreen };
        if (wanted != _seen)
        {
            _seen = wanted;
            _unchangedFor = 0;
            return;
        }
        _unchangedFor += seconds;
        if (_unchangedFor >= SettleSeconds && wanted != _stored) StoreNow(wanted);
    }

    /// <summary>Stores the latest placement at once (the window is closing).</summary>
    public void Flush()
    {
        if (_seen is { } seen && seen != _stored) StoreNow(seen);
    }

    private void StoreNow(WindowPlacement placement)
    {
        placement.Store(store);
        _stored = placement;
    }
}
