using System.Runtime.CompilerServices;
using Filament.Engine.Tests.Core;

namespace Filament.Engine.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class UnusedMemoryTests : SceneTest
{
    /// <summary>Holds a large block, as a finished level holds its meshes and pictures.</summary>
    private sealed class Payload : Behaviour
    {
        public byte[] Block = new byte[4 << 20];
    }

    /// <summary>Finishes the level in its first Update the way the game does: destroys it and asks for a release, twice.</summary>
    private sealed class LevelEnd : Behaviour
    {
        public GameObject? Level;

        protected override void Update()
        {
            if (Time.FrameCount != 1) return;
            Destroy(Level);
            Level = null;
            UnusedMemory.ReleaseAfterThisFrame();
            UnusedMemory.ReleaseAfterThisFrame();
        }
    }

    [Fact]
    public void A_release_runs_once_at_the_end_of_the_frame_when_the_destroyed_objects_are_gone()
    {
        var previous = UnusedMemory.NativeTrim;
        var trims = new List<(int Frame, bool PayloadCollected)>();
        var payload = MakeLevelThatEndsInItsFirstFrame();
        UnusedMemory.NativeTrim = () => trims.Add((Time.FrameCount, !payload.TryGetTarget(out _)));
        try
        {
            Scene.Tick(Dt);
            // Asked for twice, run once; the collection before the trim found the level's block unreachable.
            Assert.Equal([(1, true)], trims);
            Scene.Run(3, Dt);
            Assert.Single(trims);
        }
        finally { UnusedMemory.NativeTrim = previous; }
    }

    // In a method of its own, so that no local of the test keeps the payload reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<byte[]> MakeLevelThatEndsInItsFirstFrame()
    {
        var level = new GameObject("level");
        var payload = level.AddComponent<Payload>();
        new GameObject("level end").AddComponent<LevelEnd>().Level = level;
        return new WeakReference<byte[]>(payload.Block);
    }
}
