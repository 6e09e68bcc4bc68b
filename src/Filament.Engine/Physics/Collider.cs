using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Filament.Engine;

/// <summary>
/// Base of shapes that ray casts hit and rigid bodies collide with. A collider takes part while it is
/// enabled and its object is active; disabling, hiding or destroying it takes it out of the scene's
/// <see cref="PhysicsWorld"/> at once. Its layer is its object's <see cref="GameObject.Layer"/>, read at
/// every query. It follows its transform (position, rotation and scale) wherever that moves. Without a
/// <see cref="Rigidbody"/> on its object it is static; with one it moves with that body.
/// </summary>
public abstract class Collider : Behaviour
{
    internal enum ShapeRefresh { None, Reshaped, Rebuilt }

    private bool _isTrigger;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBody? StaticBody;
    [NonSerialized] internal Rigidbody? Host;
    /// <summary>Per-triangle copy of a concave mesh that bodies collide with; only while the world has bodies.</summary>
    [NonSerialized] internal RigidBody? ContactBody;
    [NonSerialized] internal int ContactRevision = -1;
    /// <summary>Shapes in the object's frame: origin and axes of the transform, its scale already applied.</summary>
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = new();
    [NonSerialized] internal int ShapeRevision;
    /// <summary>What is attached to a Jitter body for this collider: the shapes themselves, or their wrappers on a rigid body.</summary>
    [NonSerialized] internal readonly List<RigidBodyShape> Attached = new();
    [NonSerialized] private bool _shapeDirty = true;
    [NonSerialized] private bool _hasPose;
    [NonSerialized] private Matrix4x4 _lastLocalToWorld;
    [NonSerialized] private Matrix4x4 _bake = Matrix4x4.Identity;

    /// <summary>Triggers are hit by ray casts but bodies pass through them.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>The world-space box around the collider as the physics world last placed it (empty when not taking part).</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null) return default;
            World.SyncColliders();
            var any = false;
            var box = new JBoundingBox();
            foreach (var s in Attached)
            {
                var b = s.WorldBoundingBox;
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
            return any ? Bounds.FromMinMax(box.Min.ToEngine(), box.Max.ToEngine()) : default;
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Host is not null && Exists(Host) ? Host : null;

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Scene).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => World?.Remove(this);

    /// <summary>Asks for the shapes to be rebuilt before the next query or step (a size or mesh changed).</summary>
    protected void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>True when the source of the shape (a mesh) changed since the last build.</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>
    /// Brings the existing shapes up to date with a changed source without replacing them; false when they
    /// must be rebuilt instead.
    /// </summary>
    internal virtual bool TryFollowSource(in Matrix4x4 bake) => false;

    /// <summary>Makes the shapes in the object's frame; <paramref name="bake"/> holds the transform's scale and shear.</summary>
    internal abstract void BuildShapes(in Matrix4x4 bake, List<RigidBodyShape> into);

    /// <summary>
    /// Brings the shapes up to date with the transform and the source; returns whether they were rebuilt
    /// or only reshaped in place (their bounding boxes then need refreshing). Also reports the transform's
    /// world position and rotation.
    /// </summary>
    internal ShapeRefresh RefreshShapes(out bool moved, out Vector3 position, out Quaternion rotation)
    {
        var l2w = Transform.LocalToWorldMatrix;
        position = new Vector3(l2w.M03, l2w.M13, l2w.M23);
        rotation = Transform.Rotation;
        moved = !_hasPose || !Same(l2w, _lastLocalToWorld);
        if (moved)
        {
            _hasPose = true;
            _lastLocalToWorld = l2w;
            var bake = Matrix4x4.TRS(position, rotation, Vector3.One).Inverse() * l2w;
            bake.M03 = bake.M13 = bake.M23 = 0f;
            if (!Near(bake, _bake)) { _bake = bake; _shapeDirty = true; }
        }
        if (!_shapeDirty && !SourceChanged) return ShapeRefresh.None;
        ShapeRevision++;
        if (!_shapeDirty && TryFollowSource(_bake)) return ShapeRefresh.Reshaped;
        _shapeDirty = false;
        Shapes.Clear();
        BuildShapes(_bake, Shapes);
        return ShapeRefresh.Rebuilt;
    }

    internal void ForgetPose() { _hasPose = false; _shapeDirty = true; }

    private static bool Same(in Matrix4x4 a, in Matrix4x4 b) =>
        a.M00 == b.M00 && a.M01 == b.M01 && a.M02 == b.M02 && a.M03 == b.M03 &&
        a.M10 == b.M10 && a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 &&
        a.M20 == b.M20 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23;

    // Turning an object leaves rounding noise in the recovered scale; that must not rebuild a big mesh.
    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M00 - b.M00) < eps && MathF.Abs(a.M01 - b.M01) < eps && MathF.Abs(a.M02 - b.M02) < eps &&
               MathF.Abs(a.M10 - b.M10) < eps && MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps &&
               MathF.Abs(a.M20 - b.M20) < eps && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps;
    }

    /// <summary>The triangle a hit on <paramref name="shape"/> landed on, or -1.</summary>
    internal virtual int TriangleOf(RigidBodyShape shape) => -1;

    internal static JMatrix Linear(in Matrix4x4 m) => JitterConvert.Linear(m);
}
