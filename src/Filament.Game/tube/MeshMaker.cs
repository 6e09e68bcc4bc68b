using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The solid filament of one stroke: a closed tube of box cross-section with a flat cap at each end,
/// rebuilt from scratch whenever the stroke's point list changes. The tube hangs under a "StartPoint"
/// anchor below <see cref="test2"/>, so a finished stroke moves and turns with the model it was drawn on.
/// </summary>
public class MeshMaker : Behaviour
{
    public bool drawOnStart = true;
    public Vector3[] positions = [];
    public bool initialized;
    public Mesh? createdMesh;
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public Material? commaterial;
    public Material? material;
    public Vector2 size = new(1f, 1f);
    public Vector3 offset = Vector3.Zero;
    public Vector3 upside = new(1f, 1f, 1f);
    public GameObject? startPoint;
    public GameObject? endPoint;
    public MeshCollider? meshCollider;
    public GameObject? test2;
    public float randXMin = 0.05f;
    public float randXMax = 0.08f;
    public float randYMin = 0.05f;
    public float randYMax = 0.08f;

    /// <summary>
    /// The thickness drawn for each point index, kept so every rebuild of the stroke looks the same.
    /// A copy of the template starts with its own empty map: sharing one would make strokes copy each
    /// other's thickness.
    /// </summary>
    [NonSerialized] public Dictionary<int, float[]> randXY = new();

    /// <summary>Rebuilds only what changed since the last rebuild; a copy starts with its own.</summary>
    [NonSerialized] private readonly TubeGeometry _geometry = new();

    /// <summary>Called once by the drawer right after it made this tube from the template and set <see cref="test2"/>.</summary>
    public void Init()
    {
        if (drawOnStart) UpdateVisual();
        if (commaterial != null) material = new Material(commaterial);
    }

    /// <summary>Creates the mesh and the components that draw and hit it; runs once, at the first rebuild.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        createdMesh = new Mesh { Name = "Filament" };
        createdMesh.MarkDynamic();
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshRenderer.SharedMaterial = material;
        meshFilter = GameObject.AddComponent<MeshFilter>();
        meshFilter.SharedMesh = createdMesh;
        meshCollider = GameObject.AddComponent<MeshCollider>();
        meshCollider.SharedMesh = createdMesh;
    }

    /// <summary>
    /// Takes <paramref name="mesh"/>, built elsewhere from <paramref name="passedPositions"/> (a kept piece
    /// rebuilt off the main thread), as this tube's mesh, drawn but not hit by rays: only the pen's own
    /// strokes need a collider. Later changes of the points rebuild it as usual.
    /// </summary>
    public void Adopt(Mesh mesh, Vector3[] passedPositions)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(passedPositions);
        if (initialized) throw new InvalidOperationException("The tube has a mesh already.");
        initialized = true;
        createdMesh = mesh;
        createdMesh.MarkDynamic();
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshRenderer.SharedMaterial = material;
        meshFilter = GameObject.AddComponent<MeshFilter>();
        meshFilter.SharedMesh = createdMesh;
        positions = passedPositions;
        CreateEndPoints();
    }

    public void SetPositions(Vector3[] passedPositions)
    {
        positions = passedPositions;
        UpdateVisual();
    }

    public void SetPosition(int index, Vector3 passedPosition)
    {
        if (index >= 0 && index < positions.Length) positions[index] = passedPosition;
        else Log.Warning("The index passed does not exist");
        UpdateVisual();
    }

    public GameObject? GetStartPoint()
    {
        if (startPoint == null) CreateEndPoints();
        return startPoint != null ? startPoint : null;
    }

    public GameObject? GetEndPoint()
    {
        if (endPoint == null) CreateEndPoints();
        return endPoint != null ? endPoint : null;
    }

    /// <summary>
    /// Rebuilds the tube from <see cref="positions"/>. The mesh comes out exactly as a from-scratch rebuild
    /// would make it (<see cref="TubeGeometry.RebuildFromScratch"/>), but only the rings after the first
    /// changed point are recomputed, so a growing stroke costs the same at any length.
    /// </summary>
    public void UpdateVisual()
    {
        if (!initialized) Initialize();
        CreateEndPoints();

        if (positions.Length < 2) return;
        _geometry.Rebuild(this);
    }

    /// <summary>The thickness of point <paramref name="k"/>, drawn from the shared random generator the first time it is asked for.</summary>
    internal (float W, float H) Thickness(int k)
    {
        if (randXY.TryGetValue(k, out var pair)) return (pair[0], pair[1]);
        var w = Rng.Range(randXMin, randXMax);
        var h = Rng.Range(randYMin, randYMax);
        randXY[k] = [w, h];
        return (w, h);
    }

    /// <summary>
    /// Keeps the chain <see cref="test2"/> → start anchor → tube → end anchor. The start anchor moves to the
    /// first point without moving the tube, so the tube's own pose never changes with a rebuild.
    /// </summary>
    public void CreateEndPoints()
    {
        if (startPoint == null)
        {
            startPoint = new GameObject("StartPoint", GameObject.Scene);
            startPoint.Transform.SetParent(test2 != null ? test2.Transform : null, true);
        }

        Transform.SetParent(null, true);
        if (positions.Length > 0) startPoint.Transform.Position = positions[0];
        Transform.SetParent(startPoint.Transform, true);

        if (endPoint == null) endPoint = new GameObject("EndPoint", GameObject.Scene);
        endPoint.Transform.SetParent(null, true);
        if (positions.Length >= 2)
        {
            var last = positions[^1];
            endPoint.Transform.Position = last;
            endPoint.Transform.Rotation = Quaternion.LookRotation((last - positions[^2]).Normalized, Vector3.Up);
        }
        endPoint.Transform.SetParent(Transform, true);
    }
}
