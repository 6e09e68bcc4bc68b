using Filament.Content.Sounds;
using Filament.Content.Sprites;

namespace Filament.Content;

/// <summary>
/// Starts painting the screens' sprites and synthesising the sounds on worker threads, so that work runs
/// while the window opens and the level templates are built instead of after them. Both are plain data
/// kept per process; whoever needs them first simply waits for the worker to finish.
/// </summary>
public static class ContentWarmUp
{
    private static int s_started;

    /// <summary>Starts the warm-up once per process; later calls return at once.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        _ = Task.Run(() => ScreenSprites.Shared);
        _ = Task.Run(() => GameClips.All);
    }
}
