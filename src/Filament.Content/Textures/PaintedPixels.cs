using System.Collections.Concurrent;
using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Pixels painted in code, kept for the life of the process by what they were painted from, so every
/// game scene after the first (a test's, a restart's) gets its guide textures without painting again.
/// Each caller receives a fresh texture filled from the kept pixels: textures stay owned by their scene
/// and may be edited there without touching the kept copy.
/// </summary>
public static class PaintedPixels
{
    private static readonly ConcurrentDictionary<string, Lazy<Color32[]>> s_kept = new();

    /// <summary>
    /// The pixels for <paramref name="key"/>, painted by <paramref name="paint"/> the first time. The key must
    /// name everything the painting reads that is not a constant of the code (see <see cref="PaintKey"/>).
    /// The array returned is shared: copy it, never write to it.
    /// </summary>
    public static Color32[] GetOrPaint(string key, Func<Color32[]> paint) =>
        s_kept.GetOrAdd(key, _ => new Lazy<Color32[]>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A new texture holding a copy of <paramref name="pixels"/>.</summary>
    public static Texture2D ToTexture(Color32[] pixels, int width, int height, string name)
    {
        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
