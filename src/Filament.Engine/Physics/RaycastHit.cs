namespace Filament.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The unit surface normal at the hit, facing back towards the ray (the face normal on meshes).</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; set; }

    /// <summary>The collider that was hit.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform? Transform => Collider is not null && Collider.IsAttached ? Collider.Transform : null;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>Index of the hit triangle in the mesh's triangles (sub-meshes in order); -1 for other colliders.</summary>
    public int TriangleIndex { get; set; }
}
