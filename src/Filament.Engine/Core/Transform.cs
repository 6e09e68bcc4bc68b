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

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) =>
        index >= 0 && index < _children.Count ? _children[index] : throw new IndexOutOfRangeException($"Child {index} of '{Name}' does not exist (it has {_children.Count}).");

    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _cachedLocalToWorld; } }
    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse();

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_cachedLocalToWorld.M03, _cachedLocalToWorld.M13, _cachedLocalToWorld.M23); }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _cachedRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : Vector3.Scale(_parent.LossyScale, _localScale);

    public Vector3 Right { get => Rotation * Vector3.Right; set => Rotation = Quaternion.FromToRotation(Vector3.Right, value); }
    public Vector3 Up { get => Rotation * Vector3.Up; set => Rotation = Quaternion.FromToRotation(Vector3.Up, value); }
    public Vector3 Forward { get => Rotation * Vector3.Forward; set => Rotation = Quaternion.LookRotation(value); }

    public Vector3 TransformPoint(Vector3 p) => LocalToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(Vector3 p) => WorldToLocalMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformDirection(Vector3 d) => Rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation) * d;
    public Vector3 TransformVector(Vector3 v) => LocalToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => WorldToLocalMatrix.MultiplyVector(v);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in local space (or world space).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Quaternion.Euler(euler);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        if (worldSpace) Rotation = Quaternion.AngleAxis(degrees, axis) * Rotation;
        else LocalRotation = _localRotation * Quaternion.AngleAxis(degrees, axis);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - Position;
        if (d.SqrMagnitude > 0f) Rotation = Quaternion.LookRotation(d, worldUp);
    }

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

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? GameObject.Scene.RootTransforms : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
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
