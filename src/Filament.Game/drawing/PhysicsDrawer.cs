using Filament.Engine;

namespace Filament.Game;

/// <summary>Remembers every tube that was started so the whole drawing can be wiped at once, or turned into physical bodies.</summary>
public class PhysicsDrawer : Behaviour
{
    public List<GameObject> allPhysicsMeshes = new();
    public List<GameObject> allMeshes = new();

    /// <summary>Listener for a drawer's start event; the line object may be a 3D line or a flat UI line.</summary>
    public void LineStart(MeshMaker? m, Component? l)
    {
        // Tubes go when their level is cleared away; holding on to them here would keep every tube of
        // a long session (and its mesh) in memory.
        allPhysicsMeshes.RemoveAll(go => go == null);
        allMeshes.RemoveAll(go => go == null);
        if (m != null)
        {
            allPhysicsMeshes.Add(m.GameObject);
            allMeshes.Add(m.GameObject);
        }
        if (l != null) allMeshes.Add(l.GameObject);
    }

    /// <summary>Destroys every tube drawn so far (the clear button).</summary>
    public void Clear()
    {
        foreach (var go in allMeshes)
            if (go != null) Destroy(go);
        allMeshes.Clear();
    }

    /// <summary>Destroys one tube (undo), with the start anchor it hangs from, and forgets it.</summary>
    public void Remove(MeshMaker tube)
    {
        allMeshes.Remove(tube.GameObject);
        allPhysicsMeshes.Remove(tube.GameObject);
        Destroy(tube.startPoint != null ? tube.startPoint : tube.GameObject);
    }

    /// <summary>Turns the tubes still waiting into convex physical bodies.</summary>
    public void MakePhysical()
    {
        foreach (var go in allPhysicsMeshes)
        {
            if (go == null) continue;
            var collider = go.AddComponent<MeshCollider>();
            var filter = go.GetComponent<MeshFilter>();
            if (filter != null) collider.SharedMesh = filter.SharedMesh;
            collider.Convex = true;
            go.AddComponent<Rigidbody>();
        }
        allPhysicsMeshes.Clear();
    }
}
