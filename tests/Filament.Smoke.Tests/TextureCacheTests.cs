using System.Runtime.CompilerServices;
using Filament.Backend;
using Filament.Engine;
using EngineTexture = Filament.Engine.Texture2D;

namespace Filament.Smoke.Tests;

/// <summary>
/// A texture's GPU copy lives as long as the texture: a screen's sprites that were away for a while are
/// not uploaded again when the screen comes back, and a texture destroyed or dropped takes its copy with it.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class TextureCacheTests
{
    // Longer than any screen of the game stays away within a level.
    private const int FramesAway = 1200;
    // The cache looks for orphaned copies once every this many frames.
    private const int SweepFrames = 60;

    [InProcessWindowFact]
    public void ACopyLivesAsLongAsItsTexture()
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "texture cache");
        using var cache = new TextureCache();
        var kept = Painted("kept");
        var destroyed = Painted("destroyed");
        var keptId = cache.Get(kept).Id;
        cache.Get(destroyed);
        UploadDropped(cache);
        Assert.Equal(3, cache.Census().Count);

        // Nothing drawn for far longer than a screen is away: the live textures keep their copies.
        Frames(cache, FramesAway);
        Assert.Equal(3, cache.Census().Count);
        Assert.Equal(keptId, cache.Get(kept).Id);

        // A destroyed texture and one nothing holds any more lose theirs at the next sweep.
        EngineObject.Destroy(destroyed);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Frames(cache, SweepFrames);
        Assert.Equal(1, cache.Census().Count);
        Assert.Equal(keptId, cache.Get(kept).Id);
    }

    private static EngineTexture Painted(string name)
    {
        var texture = new EngineTexture(16, 16) { Name = name };
        Array.Fill(texture.Pixels, new Color32(200, 100, 50, 255));
        texture.Apply();
        return texture;
    }

    // In a method of its own, so that no local of the test keeps the texture reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadDropped(TextureCache cache) => cache.Get(Painted("dropped"));

    private static void Frames(TextureCache cache, int count)
    {
        for (var i = 0; i < count; i++) cache.EndFrame();
    }
}
