namespace Filament.Engine;

/// <summary>
/// Counts the assets still alive (reachable and not released), by type, for hunting leaks over a long
/// session. Off unless <see cref="Enabled"/> is set before the assets of interest are made; while on,
/// every new asset is noted by a weak reference, so being counted never keeps one alive.
/// </summary>
public static class AssetCensus
{
    private static readonly object s_gate = new();
    private static readonly List<WeakReference<Asset>> s_assets = new();

    /// <summary>Set before building a scene to have its assets counted.</summary>
    public static bool Enabled { get; set; }

    internal static void Note(Asset asset)
    {
        if (!Enabled) return;
        lock (s_gate) s_assets.Add(new WeakReference<Asset>(asset));
    }

    /// <summary>
    /// The live assets of type <typeparamref name="T"/> after a full garbage collection; forgets the ones
    /// that are gone. Slow (it collects): for diagnostics, not for frames.
    /// </summary>
    public static int Count<T>() where T : Asset => Live<T>().Count;

    /// <summary>The live assets of type <typeparamref name="T"/> after a full garbage collection (to see which ones a leak keeps).</summary>
    public static List<T> Live<T>() where T : Asset
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (s_gate)
        {
            s_assets.RemoveAll(w => !w.TryGetTarget(out var a) || a.IsDestroyed);
            var live = new List<T>();
            foreach (var w in s_assets)
                if (w.TryGetTarget(out var a) && a is T t) live.Add(t);
            return live;
        }
    }
}
