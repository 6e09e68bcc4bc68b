namespace Filament.Backend;

/// <summary>
/// Hands what has been drawn so far to the GL driver to start on, without waiting for it. A software
/// driver (llvmpipe) rasterises queued draws only once they are flushed; flushing after the 3D views lets
/// its threads fill them while this thread lays out and batches the UI, instead of all of it at the end of
/// the frame (about 40 ms of the first frame under Xvfb). Where no GL library can be found it does nothing,
/// which only gives up that overlap.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> s_glFlush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    public static void Submit()
    {
        if (s_glFlush != null) s_glFlush();
    }
}
