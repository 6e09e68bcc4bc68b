/*
 * Checks that AssetCensus.Live lists assets still in use and leaves out those destroyed or no
 * longer referenced. The census is a static switch, turned on before the test and off after it.
 */
using System.Runtime.CompilerServices;

namespace Filament.Engine.Tests.Diagnostics;

[Collection(Filament.Engine.Tests.Core.EngineCollection.Name)]
public sealed class AssetCensusTests : IDisposable
{
    public AssetCensusTests() => AssetCensus.Enabled = true;

    public void Dispose() => AssetCensus.Enabled = false;

    /// <summary>
    /// Kept out of line so that the caller's frame holds no hidden reference to the texture, which
    /// would keep it from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> Dropped() => new(new Texture2D(2, 2) { Name = "dropped" });

    [Fact]
    public void Counts_what_is_alive_and_forgets_what_was_released_or_dropped()
    {
        var kept = new Texture2D(2, 2) { Name = "kept" };
        var released = new Texture2D(2, 2) { Name = "released" };
        var mesh = new Mesh { Name = "kept mesh" };
        var dropped = Dropped();
        EngineObject.DestroyImmediate(released);

        var textures = AssetCensus.Live<Texture2D>();

        Assert.Contains(kept, textures);
        Assert.DoesNotContain(released, textures);
        Assert.DoesNotContain(mesh, textures.Cast<Asset>());
        // The test requests no collection itself, so the texture must be gone by the time Live
        // returns.
        Assert.False(dropped.TryGetTarget(out _));
        Assert.Contains(mesh, AssetCensus.Live<Mesh>());
        GC.KeepAlive(kept);
    }
}
