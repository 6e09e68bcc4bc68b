using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Paintings asked for on this thread while a batch is open run on worker threads, beside the rest of the
/// work that asked for them, instead of one after another. Each texture is handed out at once, still
/// blank, and holds its pixels once <see cref="Complete"/> has returned: the scene builder completes its
/// batch before it returns the scene, so nothing ever draws or reads a texture still being painted.
/// </summary>
public sealed class PaintBatch : IDisposable
{
    [ThreadStatic] private static PaintBatch? t_open;

    private readonly PaintBatch? _outer;
    private readonly List<(Texture2D Texture, Task<Color32[]> Pixels)> _pending = new();

    private PaintBatch(PaintBatch? outer) => _outer = outer;

    /// <summary>Opens a batch on this thread (inside any batch already open, which resumes after it).</summary>
    public static PaintBatch Begin() => t_open = new PaintBatch(t_open);

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> holding what <paramref name="paint"/>
    /// gives: painted at once when no batch is open on this thread, else when the batch completes.
    /// <paramref name="paint"/> may run on another thread, so it must only read what nothing changes afterwards.
    /// </summary>
    public static Texture2D Texture(int width, int height, string name, Func<Color32[]> paint)
    {
        if (t_open is not { } batch) return PaintedPixels.ToTexture(paint(), width, height, name);
        var texture = new Texture2D(width, height) { Name = name };
        batch._pending.Add((texture, Task.Run(paint)));
        return texture;
    }

    /// <summary>
    /// Stops taking paintings on this thread (a batch it was opened inside takes them again) and leaves its own
    /// running, for a caller that completes the batch in a later frame: <see cref="IsPainted"/> says when.
    /// </summary>
    public void Close()
    {
        if (ReferenceEquals(t_open, this)) t_open = _outer;
    }

    /// <summary>True once every painting of the batch has finished or failed: <see cref="Complete"/> then does not wait.</summary>
    public bool IsPainted => _pending.TrueForAll(p => p.Pixels.IsCompleted);

    /// <summary>Waits for every painting of the batch and fills its texture; rethrows the first one that failed.</summary>
    public void Complete()
    {
        foreach (var (texture, pixels) in _pending)
        {
            texture.SetPixels32(pixels.GetAwaiter().GetResult());
            texture.Apply();
        }
        _pending.Clear();
    }

    /// <summary>Closes the batch; paintings it did not complete (the build failed) are waited for and dropped.</summary>
    public void Dispose()
    {
        Close();
        foreach (var (_, pixels) in _pending)
        {
            try { pixels.Wait(); }
            catch (AggregateException) { /* the failure that stopped the build is the one reported */ }
        }
        _pending.Clear();
    }
}
