using Filament.Engine;

namespace Filament.Game;

/// <summary>Keeps every drawn tube standing as a wall: only the preview line goes when a stroke ends.</summary>
public class DrawWalls : Behaviour
{
    public List<GameObject>? allMeshes;

    protected override void Start() => allMeshes = new List<GameObject>();

    /// <summary>Bound to a drawer's start event; takes any kind of preview line.</summary>
    public void LineStart(MeshMaker? m, Component? l)
    {
        if (m != null) allMeshes?.Add(m.GameObject);
    }

    /// <summary>Bound to a drawer's finish event: the preview line is removed, the tube stays.</summary>
    public void LineEnded(MeshMaker? m, Component? l)
    {
        if (l != null) Destroy(l.GameObject);
    }

    /// <summary>Bound to the clear button.</summary>
    public void Clear()
    {
        if (allMeshes is null) return;
        foreach (var wall in allMeshes)
            if (wall != null) Destroy(wall);
        allMeshes.Clear();
    }
}
