namespace Filament.Engine;

/// <summary>
/// Gives memory the game no longer uses back to the system at a moment the player does not notice, such
/// as between levels. The runtime collects only when its allocation budget is spent, and a level's large
/// pictures (the photo, its copy being saved, mipmaps) spend it slowly: without a release the process
/// carries a level's garbage and more, and its resident size climbs for several levels before the
/// collector catches up. The release runs at the end of the frame that asked for it, once the frame's
/// destroyed objects are gone: a full collection, then the native heap's trim where the backend has one.
/// It costs the frame a few milliseconds to a few tens of milliseconds.
/// </summary>
public static class UnusedMemory
{
    /// <summary>
    /// Installed by the backend where the native heap keeps what was freed instead of returning it (glibc
    /// on Linux): hands the free pages back. Null where there is nothing to trim.
    /// </summary>
    public static Action? NativeTrim { get; set; }

    /// <summary>Asks for a release at the end of the active scene's current frame (once, however often it is asked).</summary>
    public static void ReleaseAfterThisFrame() => Scene.Active?.RequestMemoryRelease();

    /// <summary>
    /// Starts a full collection that runs beside the frames (the runtime's background collection) and then the
    /// native trim on a worker: for a screen that makes garbage steadily while it is shown (the gallery's
    /// thumbnails, each a few large buffers), where a blocking release would hold a frame.
    /// </summary>
    public static void CollectInBackground()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        if (NativeTrim is { } trim) _ = Task.Run(trim);
    }

    /// <summary>Releases now: a full, blocking, compacting collection, finalizers run, then the native trim.</summary>
    public static void ReleaseNow()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        NativeTrim?.Invoke();
    }
}
