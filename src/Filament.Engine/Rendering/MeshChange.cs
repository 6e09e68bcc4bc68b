namespace Filament.Engine;

/// <summary>Which data of a mesh a <see cref="MeshChange"/> touched.</summary>
public enum MeshData
{
    /// <summary>Vertex positions (what colliders follow).</summary>
    Positions,
    /// <summary>Normals, tangents, texture coordinates or colours.</summary>
    Attributes,
    /// <summary>Entries of one sub-mesh's index list.</summary>
    Indices,
}

/// <summary>
/// One edit of a mesh in place: <see cref="Count"/> entries from <see cref="Start"/> (vertices, or indices
/// of <see cref="SubMesh"/>) changed, as of mesh version <see cref="Version"/>.
/// </summary>
public readonly record struct MeshChange(int Version, MeshData Data, int SubMesh, int Start, int Count)
{
    /// <summary>The index after the last entry changed.</summary>
    public int End => Start + Count;
}
