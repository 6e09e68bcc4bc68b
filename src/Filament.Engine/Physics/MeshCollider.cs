using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Filament.Engine;

/// <summary>
/// A collider shaped like a mesh. It follows the mesh whenever the mesh's geometry changes (rebuilding
/// costs about a sort of its triangles; a mesh edited in place by ranges is followed by those ranges)
/// and its transform wherever it moves.
/// <para>
/// Ray casts hit only the front of triangles, the side (b − a) × (c − a) points to, which is the outside
/// of a well-wound model. A ray that starts inside a closed model therefore passes out through its wall
/// without a hit, and a ray hits a single-sided sheet only from its front.
/// </para>
/// <para>
/// Non-convex mesh colliders are static surfaces: they answer ray casts and stop rigid bodies, but never
/// move as bodies themselves. <see cref="Convex"/> colliders use the mesh's convex hull instead, which a
/// <see cref="Rigidbody"/> can carry; rays hit the hull from outside and not from inside it.
/// </para>
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _convex;
    [NonSerialized] private int _builtVersion = -1;
    [NonSerialized] private int _builtMeshVersion = -1;
    [NonSerialized] private Mesh? _builtMesh;
    [NonSerialized] private MeshRayShape? _rayShape;

    /// <summary>The mesh the collider is shaped like; when added it takes the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? SharedMesh
    {
        get => Exists(_sharedMesh) ? _sharedMesh : null;
        set { _sharedMesh = value; MarkShapeDirty(); }
    }

    /// <summary>Use the mesh's convex hull (needed for a collider a rigid body carries).</summary>
    public bool Convex
    {
        get => _convex;
        set { if (_convex == value) return; _convex = value; MarkShapeDirty(); }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_sharedMesh is null && GetComponent<MeshFilter>() is { } filter) _sharedMesh = filter.SharedMesh;
    }

    internal override bool SourceChanged
    {
        get
        {
            var mesh = SharedMesh;
            return !ReferenceEquals(mesh, _builtMesh) || (mesh is not null && mesh.GeometryVersion != _builtVersion);
        }
    }

    /// <summary>The whole-mesh ray shape while the collider is concave and has triangles.</summary>
    internal MeshRayShape? ConcaveShape => Shapes.Count == 1 && ReferenceEquals(Shapes[0], _rayShape) ? _rayShape : null;

    /// <summary>The hull's mesh triangles are not kept, so only concave hits report a triangle.</summary>
    internal override int TriangleOf(RigidBodyShape shape) => ReferenceEquals(shape, _rayShape) ? _rayShape!.LastTriangle : -1;

    internal override void BuildShapes(in Matrix4x4 bake, List<RigidBodyShape> into)
    {
        var mesh = SharedMesh;
        _builtMesh = mesh;
        _builtVersion = mesh?.GeometryVersion ?? -1;
        _builtMeshVersion = mesh?.Version ?? -1;
        if (mesh is null || mesh.TriangleCount == 0) return;
        if (_convex && TryHull(mesh, bake) is { } hull) { into.Add(hull); return; }
        _rayShape ??= new MeshRayShape();
        _rayShape.Tree.Build(mesh, bake);
        into.Add(_rayShape);
    }

    /// <summary>A concave mesh edited in place is followed by its changed ranges instead of being rebuilt.</summary>
    internal override bool TryFollowSource(in Matrix4x4 bake)
    {
        var mesh = SharedMesh;
        if (mesh is null || !ReferenceEquals(mesh, _builtMesh) || ConcaveShape is not { } shape) return false;
        if (!mesh.TryGetChangesSince(_builtMeshVersion, out var changes) || !shape.Tree.Update(mesh, bake, changes)) return false;
        _builtVersion = mesh.GeometryVersion;
        _builtMeshVersion = mesh.Version;
        return true;
    }

    private PointCloudShape? TryHull(Mesh mesh, in Matrix4x4 bake)
    {
        var src = mesh.VertexSpan;
        var points = new JVector[src.Length];
        for (var i = 0; i < src.Length; i++) points[i] = bake.MultiplyPoint3x4(src[i]).ToJ();
        try
        {
            return new PointCloudShape(ShapeHelper.SampleHull(points, 3));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A flat or single-point mesh has no volume to make a hull of; it still answers rays.
            Log.Warning($"Convex collider on '{Name}': the mesh has no volume ({e.Message}); using its triangles.");
            return null;
        }
    }
}
