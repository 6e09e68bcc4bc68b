using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Filament.Engine;

/// <summary>
/// Makes its object a body the physics world moves: it falls under its scene's <see cref="Scene.Gravity"/>, is
/// stopped by colliders and carries the colliders on its own object (box, sphere, capsule, convex mesh).
/// After every physics step (before Update) the transform takes the body's pose; moving the transform
/// from code teleports the body. Kinematic bodies follow their transform and push others.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] internal bool CompositionDirty = true;
    [NonSerialized] internal readonly Dictionary<Collider, int> BuiltRevisions = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private Vector3 _centerOfMass;
    [NonSerialized] private Vector3 _writtenPosition;
    [NonSerialized] private Quaternion _writtenRotation;
    [NonSerialized] private bool _written;

    /// <summary>Mass in kilograms (greater than zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be greater than zero.");
            _mass = value;
            CompositionDirty = true;
        }
    }

    /// <summary>Whether the body falls under its scene's gravity.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; } }

    /// <summary>A kinematic body is moved only by its transform; gravity and contacts do not move it.</summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; CompositionDirty = true; } }

    /// <summary>How fast the body loses speed through the air, per second (0 = never).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); CompositionDirty = true; } }

    /// <summary>How fast the body loses spin, per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); CompositionDirty = true; } }

    /// <summary>Velocity in metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToEngine();
        set { _velocity = value; if (Body is not null) { Body.Velocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToEngine();
        set { _angularVelocity = value; if (Body is not null) { Body.AngularVelocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>True while the body rests and the world skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>The centre of mass in the object's frame (scale applied).</summary>
    public Vector3 CenterOfMass => _centerOfMass;

    /// <summary>Pushes the body; forces act over the next physics step, impulses at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null) { if (mode is ForceMode.Impulse or ForceMode.VelocityChange) _velocity += mode == ForceMode.Impulse ? force / _mass : force; return; }
        switch (mode)
        {
            case ForceMode.Force: Body.AddForce(force.ToJ()); break;
            case ForceMode.Acceleration: Body.AddForce((force * _mass).ToJ()); break;
            case ForceMode.Impulse: Body.Velocity += (force / _mass).ToJ(); Body.SetActivationState(true); break;
            case ForceMode.VelocityChange: Body.Velocity += force.ToJ(); Body.SetActivationState(true); break;
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Scene).Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Body is not null) { _velocity = Body.Velocity.ToEngine(); _angularVelocity = Body.AngularVelocity.ToEngine(); }
        World?.Remove(this);
        _written = false;
    }

    internal void Sync(PhysicsWorld world, Collider[] colliders)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (Body is null)
        {
            Body = world.Jitter.CreateRigidBody();
            Body.Tag = this;
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
            CompositionDirty = true;
            _written = false;
        }
        if (CompositionDirty) Rebuild(world, colliders);

        // Code (or a tween) moved the transform since the last step: the body goes there.
        if (!_written || _isKinematic || position != _writtenPosition || rotation != _writtenRotation)
        {
            Body.Position = (position + rotation * _centerOfMass).ToJ();
            Body.Orientation = rotation.ToJ();
            _writtenPosition = position;
            _writtenRotation = rotation;
            _written = true;
        }
    }

    private void Rebuild(PhysicsWorld world, Collider[] colliders)
    {
        var body = Body!;
        foreach (var s in body.Shapes) world.Disown(s);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        BuiltRevisions.Clear();

        var totalMass = 0f;
        var weighted = Vector3.Zero;
        var mine = new List<(Collider Collider, RigidBodyShape Shape)>();
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.Host, this)) continue;
            BuiltRevisions[c] = c.ShapeRevision;
            c.Attached.Clear();
            foreach (var s in c.Shapes)
            {
                mine.Add((c, s));
                if (s is MeshRayShape)
                {
                    // A concave mesh only answers rays; it adds no mass and nothing collides with it.
                    if (!_isKinematic) Log.Warning($"Rigidbody on '{Name}': a mesh collider must be convex to collide as a moving body; it only answers ray casts.");
                    continue;
                }
                s.CalculateMassInertia(out _, out var com, out var m);
                totalMass += m;
                weighted += com.ToEngine() * m;
            }
        }
        // Jitter integrates about the body's origin, so the shapes are shifted to put the centre of mass there.
        _centerOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var shift = (-_centerOfMass).ToJ();
        var wrappers = new List<RigidBodyShape>(mine.Count);
        foreach (var (c, s) in mine)
        {
            var w = new TransformedShape(s, shift);
            wrappers.Add(w);
            c.Attached.Add(w);
            world.Own(w, c);
        }
        if (wrappers.Count > 0) body.AddShapes(wrappers, MassInertiaUpdateMode.Preserve);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic) body.SetMassInertia(_mass);
        body.AffectedByGravity = _useGravity;
        // Jitter damps by a fraction per step; drag is given per second like the rest of the engine.
        var step = world.FixedTimeStep;
        body.Damping = (Math.Clamp(_drag * step / (1f + _drag * step), 0f, 1f), Math.Clamp(_angularDrag * step / (1f + _angularDrag * step), 0f, 1f));
        body.SetActivationState(true);
        CompositionDirty = false;
        _written = false;
    }

    /// <summary>Copies the stepped pose to the transform (dynamic bodies only).</summary>
    internal void WriteBack()
    {
        if (Body is null || _isKinematic || !Body.IsActive) return;
        var rotation = Body.Orientation.ToEngine();
        var position = Body.Position.ToEngine() - rotation * _centerOfMass;
        var t = Transform;
        t.Position = position;
        t.Rotation = rotation;
        // Read back what the transform holds (parents may round it) so the next sync sees no teleport.
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
        _written = true;
    }
}
