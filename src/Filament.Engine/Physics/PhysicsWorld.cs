using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Filament.Engine;

/// <summary>
/// A scene's physics: its colliders and rigid bodies in a Jitter world. Made on first use as a scene
/// service; it steps in the scene's simulation step (before Update) in fixed steps of
/// <see cref="FixedTimeStep"/>, and copies each moving body's pose to its transform after stepping.
/// Colliders and bodies are brought up to date with their transforms and meshes lazily, before each
/// step and each query, so a mesh rebuilt several times in one frame is rebuilt in physics once.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly DynamicTree.RayCastFilterPre _preFilter;
    private readonly DynamicTree.RayCastFilterPost _postFilter;
    private readonly List<RaycastHit> _allHits = new();
    private int _queryMask;
    private bool _collectAll;
    private float _queryMaxDistance;
    private float _accumulator;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.BroadPhaseFilter = new PairFilter(this);
        _preFilter = Accepts;
        _postFilter = KeepHit;
        scene.Simulate += Step;
    }

    /// <summary>The physics world of <paramref name="scene"/>, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.Service(s => new PhysicsWorld(s));

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Length of one physics step in seconds; frames are split into as many as fit.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>Most steps run in one frame; a long frame beyond that slows the simulation instead of stalling the game.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    internal World Jitter => _world;

    /// <summary>Number of colliders taking part.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c)
    {
        if (_colliders.Contains(c)) return;
        c.World = this;
        c.ForgetPose();
        _colliders.Add(c);
        if (c.GetComponent<Rigidbody>() is { } rb && Exists(rb)) rb.CompositionDirty = true;
    }

    internal void Remove(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        Detach(c);
        c.World = null;
    }

    internal void Add(Rigidbody rb)
    {
        if (_bodies.Contains(rb)) return;
        rb.World = this;
        rb.CompositionDirty = true;
        _bodies.Add(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (!_bodies.Remove(rb)) return;
        foreach (var c in _colliders)
            if (ReferenceEquals(c.Host, rb)) Detach(c);
        if (rb.Body is { } body)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            _world.Remove(body);
            rb.Body = null;
        }
        rb.World = null;
    }

    private static bool Exists(EngineObject? o) => EngineObject.Exists(o);

    // Takes a collider's shapes off whatever body holds them.
    private void Detach(Collider c)
    {
        foreach (var s in c.Attached) _owners.Remove(s);
        if (c.StaticBody is { } body)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            _world.Remove(body);
            c.StaticBody = null;
        }
        DropContacts(c);
        if (c.Host is { } host) host.CompositionDirty = true;
        c.Host = null;
        c.Attached.Clear();
        c.ForgetPose();
    }

    /// <summary>Brings every collider and body up to date with its transform and mesh.</summary>
    internal void SyncColliders()
    {
        foreach (var rb in _bodies) SyncBody(rb);
        foreach (var c in _colliders)
            if (c.Host is null) SyncStatic(c);
    }

    private void SyncStatic(Collider c)
    {
        var refresh = c.RefreshShapes(out var moved, out var position, out var rotation);
        var rebuilt = refresh == Collider.ShapeRefresh.Rebuilt;
        if (c.StaticBody is null)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.StaticBody = body;
            moved = true;
            rebuilt = true;
        }
        var b = c.StaticBody;
        if (moved)
        {
            b.Position = position.ToJ();
            b.Orientation = rotation.ToJ();
        }
        if (rebuilt)
        {
            foreach (var s in c.Attached) _owners.Remove(s);
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
            c.Attached.Clear();
            c.Attached.AddRange(c.Shapes);
            if (c.Shapes.Count > 0) b.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            foreach (var s in c.Attached) _owners[s] = c;
        }
        else if (refresh == Collider.ShapeRefresh.Reshaped)
        {
            // Same shapes, new extent: the broad phase must see the grown box or it skips the new part.
            foreach (var s in c.Attached) _world.DynamicTree.Update(s);
        }
        SyncContacts(c, moved, position, rotation);
    }

    // Bodies need the triangles of a concave mesh one by one to rest on it; that copy costs far more to
    // rebuild than the ray tree, so it exists only while the world has bodies to collide.
    private void SyncContacts(Collider c, bool moved, Vector3 position, Quaternion rotation)
    {
        var concave = _bodies.Count > 0 && c is MeshCollider mc ? mc.ConcaveShape : null;
        if (concave is null) { DropContacts(c); return; }
        if (c.ContactBody is null)
        {
            c.ContactBody = _world.CreateRigidBody();
            c.ContactBody.MotionType = MotionType.Static;
            c.ContactBody.Tag = c;
            c.ContactRevision = -1;
            moved = true;
        }
        var body = c.ContactBody;
        if (moved)
        {
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
        }
        if (c.ContactRevision == c.ShapeRevision) return;
        c.ContactRevision = c.ShapeRevision;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var verts = concave.Tree.Vertices;
        var jv = new JVector[verts.Length];
        for (var i = 0; i < verts.Length; i++) jv[i] = verts[i].ToJ();
        try
        {
            var mesh = new TriangleMesh(jv, concave.Tree.Indices, ignoreDegenerated: true);
            body.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider on '{c.Name}' has no usable triangles for bodies to rest on: {e.Message}");
        }
    }

    private void DropContacts(Collider c)
    {
        if (c.ContactBody is not { } body) return;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _world.Remove(body);
        c.ContactBody = null;
        c.ContactRevision = -1;
    }

    private void SyncBody(Rigidbody rb)
    {
        var colliders = rb.GetComponents<Collider>();
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.World, this)) continue;
            if (!ReferenceEquals(c.Host, rb))
            {
                Detach(c);
                c.Host = rb;
                rb.CompositionDirty = true;
            }
            c.RefreshShapes(out _, out _, out _);
            if (!rb.BuiltRevisions.TryGetValue(c, out var rev) || rev != c.ShapeRevision) rb.CompositionDirty = true;
        }
        rb.Sync(this, colliders);
    }

    internal void Own(RigidBodyShape shape, Collider c) => _owners[shape] = c;
    internal void Disown(RigidBodyShape shape) => _owners.Remove(shape);

    private void Step(float deltaTime)
    {
        if (_bodies.Count == 0) return;
        SyncColliders();
        _world.Gravity = Scene.Gravity.ToJ();
        _accumulator += deltaTime;
        var steps = 0;
        while (_accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            _world.Step(FixedTimeStep, multiThread: false);
            _accumulator -= FixedTimeStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _accumulator = 0f;
        if (steps == 0) return;
        foreach (var rb in _bodies) rb.WriteBack();
    }

    /// <summary>The nearest hit along the ray among colliders on <paramref name="layerMask"/>; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        var dir = direction.Normalized;
        if (dir.SqrMagnitude == 0f || !(maxDistance > 0f) || _colliders.Count == 0) return false;
        SyncColliders();
        _queryMask = layerMask;
        _collectAll = false;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _preFilter, _postFilter, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _preFilter, _postFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var collider)) return false;
        hit = MakeHit(origin, dir, shape, collider, normal, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        var dir = direction.Normalized;
        if (dir.SqrMagnitude == 0f || !(maxDistance > 0f) || _colliders.Count == 0) return [];
        SyncColliders();
        _queryMask = layerMask;
        _collectAll = true;
        _queryMaxDistance = maxDistance;
        _allHits.Clear();
        _queryOrigin = origin;
        _queryDirection = dir;
        try
        {
            _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _preFilter, _postFilter, out _, out _, out _);
        }
        finally
        {
            _collectAll = false;
        }
        _allHits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return _allHits.ToArray();
    }

    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;

    private RaycastHit MakeHit(Vector3 origin, Vector3 dir, RigidBodyShape shape, Collider collider, JVector normal, float lambda)
    {
        var inner = shape is TransformedShape ts ? ts.OriginalShape : shape;
        return new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToEngine().Normalized,
            Distance = lambda,
            Collider = collider,
            TriangleIndex = collider.TriangleOf(inner),
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _owners.TryGetValue(s, out var c) && Layers.Contains(_queryMask, c.GameObject.Layer);

    // A ray that starts inside a solid shape gets a zero normal from Jitter: like a ray leaving a mesh
    // through its back faces, it does not count as hitting that shape.
    private bool KeepHit(DynamicTree.RayCastResult result)
    {
        if (result.Normal.LengthSquared() == 0f) return false;
        if (!_collectAll) return true;
        if (result.Lambda < _queryMaxDistance && result.Entity is RigidBodyShape s && _owners.TryGetValue(s, out var c))
            _allHits.Add(MakeHit(_queryOrigin, _queryDirection, s, c, result.Normal, result.Lambda));
        return false;
    }

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && _owners.TryGetValue(s, out var c) ? c : null;

    // Rays only: whole-mesh proxies would collide as their hull. Triggers let bodies pass.
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is MeshRayShape || proxyB is MeshRayShape) return false;
            if (proxyA is TransformedShape { OriginalShape: MeshRayShape } || proxyB is TransformedShape { OriginalShape: MeshRayShape }) return false;
            var a = owner.OwnerOf(proxyA) ?? (proxyA as RigidBodyShape)?.RigidBody?.Tag as Collider;
            var b = owner.OwnerOf(proxyB) ?? (proxyB as RigidBodyShape)?.RigidBody?.Tag as Collider;
            return !(a is not null && a.IsTrigger) && !(b is not null && b.IsTrigger);
        }
    }
}
