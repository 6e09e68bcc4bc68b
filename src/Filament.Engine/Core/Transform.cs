namespace Filament.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with ordered children.
/// World values are derived from the parent chain on demand and cached until any transform changes.
/// </summary>
public class Transform : Component
{
    // Any change anywhere bumps this, which invalidates every cached world pose at once: cheap for the
    // shallow hierarchies of this game, and always correct.
    private static long s_generation;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    [NonSerialized] private Transform? _parent;
    [NonSerialized] private readonly List<Transform> _children = new();
    [NonSerialized] private long _cachedGeneration = -1;
    [NonSerialized] private Matrix4x4 _cachedLocalToWorld;
    [NonSerialized] private Quaternion _cachedRotation;

    /// <summary>The parent transform, or null at the root; setting it keeps the world pose (see SetParent).</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    /// <summary>The number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) =>
        index >= 0 && index < _children.Count ? _children[index] : throw new IndexOutOfRangeException($"Child {index} of '{Name}' does not exist (it has {_children.Count}).");

    internal List<Transform> ChildList => _children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>Rotation relative to the parent; kept normalised.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Rotation relative to the parent as Euler angles in degrees (Z, then X, then Y), read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The matrix from this transform's space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _cachedLocalToWorld; } }
    /// <summary>The matrix from world space to this transform's space.</summary>
    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse();

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_cachedLocalToWorld.M03, _cachedLocalToWorld.M13, _cachedLocalToWorld.M23); }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _cachedRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (Z, then X, then Y), read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : Vector3.Scale(_parent.LossyScale, _localScale);

    /// <summary>The world direction of this transform's +X; setting it turns the transform the shortest way to face it.</summary>
    public Vector3 Right { get => Rotation * Vector3.Right; set => Rotation = Quaternion.FromToRotation(Vector3.Right, value); }
    /// <summary>The world direction of this transform's +Y; setting it turns the transform the shortest way to face it.</summary>
    public Vector3 Up { get => Rotation * Vector3.Up; set => Rotation = Quaternion.FromToRotation(Vector3.Up, value); }
    /// <summary>The world direction of this transform's +Z; setting it turns the transform to look along it with world up.</summary>
    public Vector3 Forward { get => Rotation * Vector3.Forward; set => Rotation = Quaternion.LookRotation(value); }

    /// <summary>A point of this transform's space in world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 p) => LocalToWorldMatrix.MultiplyPoint3x4(p);
    /// <summary>A world point in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => WorldToLocalMatrix.MultiplyPoint3x4(p);
    /// <summary>A direction of this transform's space in world space (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 d) => Rotation * d;
    /// <summary>A world direction in this transform's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation) * d;
    /// <summary>A vector of this transform's space in world space (rotation and scale, no position).</summary>
    public Vector3 TransformVector(Vector3 v) => LocalToWorldMatrix.MultiplyVector(v);
    /// <summary>A world vector in this transform's space (rotation and scale, no position).</summary>
    public Vector3 InverseTransformVector(Vector3 v) => WorldToLocalMatrix.MultiplyVector(v);

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    /// <summary>Moves by <paramref name="delta"/>, along this transform's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in local space (or world space).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Quaternion.Euler(euler);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, in this transform's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        if (worldSpace) Rotation = Quaternion.AngleAxis(degrees, axis) * Rotation;
        else LocalRotation = _localRotation * Quaternion.AngleAxis(degrees, axis);
    }

    /// <summary>Turns about the world <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, with world up as the up hint.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, with <paramref name="worldUp"/> as the up hint.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - Position;
        if (d.SqrMagnitude > 0f) Rotation = Quaternion.LookRotation(d, worldUp);
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>'s position.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null = scene root), at the end of its children.
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var scene = GameObject.Scene;
        var wasActive = GameObject.ActiveInHierarchy;
        if (_parent is null) scene.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) scene.AddRoot(GameObject);
        else parent._children.Add(this);
        Touch();

        if (worldPositionStays)
        {
            Rotation = rot;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else _localScale = scale;
            Position = pos;
        }
        // Behaviours below only change state when the object turns visible or hidden; walking them on
        // every move between parents cost a tube's rebuild (which re-hangs its anchors) most of its time.
        if (GameObject.ActiveInHierarchy != wasActive) scene.RefreshActivation(GameObject);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped), which changes drawing order in UI.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? GameObject.Scene.RootTransforms : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves this transform to the end of its siblings: drawn last, on top, in UI.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Moves this transform to the start of its siblings: drawn first, underneath, in UI.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a "/"-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Whether this transform is <paramref name="parent"/> or below it.</summary>
    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent) if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    /// <summary>Detaches every child to the scene root (world pose kept).</summary>
    public void DetachChildren()
    {
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = null;
        Touch();
    }

    internal void AdoptCopiedChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }

    /// <summary>Marks every cached world pose stale; subclasses that add layout state call this too.</summary>
    protected static void Touch() => s_generation++;

    private void Refresh()
    {
        if (_cachedGeneration == s_generation) return;
        var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            _cachedLocalToWorld = local;
            _cachedRotation = _localRotation;
        }
        else
        {
            _cachedLocalToWorld = _parent.LocalToWorldMatrix * local;
            _cachedRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _cachedGeneration = s_generation;
    }
}
