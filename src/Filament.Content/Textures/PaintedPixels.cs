using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Pixels painted in code, kept for the life of the process by what they were painted from, so every
/// game scene after the first (a test's, a restart's) gets its guide textures without painting again.
/// With a <see cref="Folder"/> they are also kept on disk for the next launch (see <see cref="KeptArrays{T}"/>).
/// Each caller receives a fresh texture filled from the kept pixels, so textures stay owned by their
/// scene and the kept copy is never written to.
/// </summary>
public sealed class PaintedPixels
{
    private readonly KeptArrays<Color32> _kept;

    /// <param name="contentVersion">Identifies the code that paints: files stamped with another are ignored.</param>
    public PaintedPixels(Guid contentVersion) => _kept = new KeptArrays<Color32>(contentVersion, "Painted textures");

    /// <summary>The one store the game uses, stamped with this build of the content assembly.</summary>
    public static PaintedPixels Shared { get; } = new(typeof(PaintedPixels).Assembly.ManifestModule.ModuleVersionId);

    /// <summary>Where painted pixels are kept between launches; null keeps them in memory only.</summary>
    public string? Folder { get => _kept.Folder; set => _kept.Folder = value; }

    /// <summary>
    /// The <paramref name="count"/> pixels for <paramref name="key"/>, painted by <paramref name="paint"/> when
    /// neither memory nor the folder has them. The key must name everything the painting reads that is not
    /// a constant of the code (see <see cref="PaintKey"/>). The array returned is shared: copy it, never write to it.
    /// </summary>
    public Color32[] GetOrPaint(string key, int count, Func<Color32[]> paint) => _kept.GetOrMake(key, count, paint);

    /// <summary>A new texture holding a copy of <paramref name="pixels"/>.</summary>
    public static Texture2D ToTexture(Color32[] pixels, int width, int height, string name)
    {
        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
