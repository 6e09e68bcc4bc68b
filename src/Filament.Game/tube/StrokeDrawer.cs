using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// What every drawer of strokes has: the points of the stroke being drawn, the tube template each stroke
/// copies and the tube it is building, and the two events that tell listeners a stroke began and ended.
/// <typeparamref name="TLine"/> is the kind of preview line the drawer makes (a 3D line, a flat UI line).
/// </summary>
public abstract class StrokeDrawer<TLine> : Behaviour where TLine : Component
{
    /// <summary>Raised when a stroke's first point is taken; carries the new tube (or none) and its preview line (or none).</summary>
    public sealed class StartEvent : StrokeEvent<TLine> { }

    /// <summary>Raised when a stroke ends; carries the stroke's tube (or none) and its preview line (or none).</summary>
    public sealed class FinishEvent : StrokeEvent<TLine> { }

    public List<Vector3>? linePositions;
    public float minVertDistance = 0.15f;
    public bool drawMeshRuntime = true;
    public GameObject? meshMakerObject;
    public MeshMaker? meshMaker;
    public StartEvent startCallback = new();
    public FinishEvent finishCallback = new();

    /// <summary>A copy of the tube template at its own pose and its tube, or none when there is no template or it has no tube.</summary>
    protected MeshMaker? CopyTubeTemplate()
    {
        if (meshMakerObject == null) return null;
        var tube = Instantiate(meshMakerObject);
        return tube.GetComponent<MeshMaker>();
    }

    /// <summary>None for an object that no longer exists, so listeners never get a destroyed one.</summary>
    protected static T? Live<T>(T? o) where T : EngineObject => o != null ? o : null;
}
