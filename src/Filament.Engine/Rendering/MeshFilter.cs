namespace Filament.Engine;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    [NonSerialized] private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => Exists(_sharedMesh) ? _sharedMesh : null;
        set { _sharedMesh = value; _ownsMesh = false; }
    }

    /// <summary>
    /// This object's own mesh: on first read a shared mesh is copied so edits stay on this object.
    /// Assigning a mesh makes it this object's own without copying it.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (!Exists(_sharedMesh)) return null;
            if (!_ownsMesh)
            {
                _sharedMesh = new Mesh(_sharedMesh!);
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set { _sharedMesh = value; _ownsMesh = value is not null; }
    }
}
