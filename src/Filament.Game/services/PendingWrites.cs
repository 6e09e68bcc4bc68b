namespace Filament.Game;

/// <summary>
/// Files the game writes in the background (photos, GIFs): every way out waits for them, so a file the
/// player was promised is finished rather than cut off by the process ending.
/// </summary>
public static class PendingWrites
{
    private static readonly TimeSpan s_exitWait = TimeSpan.FromSeconds(10);
    private static readonly object s_gate = new();
    private static readonly List<Task> s_pending = new();

    static PendingWrites() => AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitAll(s_exitWait);

    /// <summary>Keeps <paramref name="write"/> to be waited for.</summary>
    public static void Add(Task write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (s_gate)
        {
            s_pending.RemoveAll(t => t.IsCompleted);
            s_pending.Add(write);
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for every write still running; true when all are done.</summary>
    public static bool WaitAll(TimeSpan timeout)
    {
        Task[] tasks;
        lock (s_gate) tasks = s_pending.ToArray();
        return Task.WaitAll(tasks, timeout);
    }
}
