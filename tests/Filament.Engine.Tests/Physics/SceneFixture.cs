
/*
 * Gives each test its own active scene, since xUnit constructs the class anew per test and
 * disposes it afterwards, and supplies helpers to build mesh objects and compare vectors.
 */
namespace Filament.Engine.Tests.Physics;

/// <summary>A fresh active scene per test, unloaded afterwards.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
        Scene = new Scene(GetType().Name) { RethrowExceptions = true };
        // Tests and MeshObject create objects without naming a scene, so this one must be active
        // before a test body runs.
        Scene.Active = Scene;
    }

    protected Scene Scene { get; }

    protected static GameObject MeshObject(string name, Mesh mesh, int layer, Vector3 position)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshCollider>();
        return go;
    }

    /// <summary>Vectors equal to within <paramref name="tolerance"/> (float rounding through transforms).</summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Scene.Unload();
        GC.SuppressFinalize(this);
    }
}
