namespace Filament.Engine;

/// <summary>
/// The triangles a <see cref="MeshGraphic"/> draws: vertices in the graphic's own space and counter-clockwise or
/// clockwise triangles alike (UI meshes are drawn from both sides).
/// </summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    /// <summary>The vertices, in order.</summary>
    public IReadOnlyList<UIVertex> Vertices => _vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Count;
    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Changes whenever the mesh is rebuilt, so a backend knows when to upload it again.</summary>
    public int Version { get; internal set; }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Adds a vertex.</summary>
    public void AddVertex(UIVertex v) => _vertices.Add(v);

    /// <summary>Adds a vertex at <paramref name="position"/> with <paramref name="color"/> and texture coordinate <paramref name="uv"/>.</summary>
    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => _vertices.Add(new UIVertex(position, color, uv));

    /// <summary>Adds a triangle of existing vertices; indices outside the vertices added so far are refused.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = _vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices added.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad of four new vertices (in order around it) as two triangles.</summary>
    public void AddQuad(UIVertex a, UIVertex b, UIVertex c, UIVertex d)
    {
        var i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c); _vertices.Add(d);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
