using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. Faces are given with their corners in an
/// order whose (second − first) × (third − first) points out of the solid, which is the side drawn and
/// the side a ray cast hits.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector2 uv)
    {
        _vertices.Add(position);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad a-b-c-d going round so that (b − a) × (d − a) is its outward side.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, d);
        AddTriangle(b, c, d);
    }

    /// <summary>
    /// A flat quad a-b-c-d (going round its edge) with its own four vertices, so its shading does not
    /// blend into neighbours, faced towards <paramref name="outward"/>.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), outward) < 0f)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }
        AddQuad(AddVertex(a, uvA), AddVertex(b, uvB), AddVertex(c, uvC), AddVertex(d, uvD));
    }

    /// <summary>
    /// A grid of rows × columns vertices from <paramref name="point"/>(u, v) with u, v in 0..1, faced by
    /// the order of u then v. Set <paramref name="flip"/> to face it the other way.
    /// </summary>
    public void AddGrid(int columns, int rows, Func<float, float, Vector3> point, bool flip = false)
    {
        var start = _vertices.Count;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var u = c / (float)(columns - 1);
                var v = r / (float)(rows - 1);
                AddVertex(point(u, v), new Vector2(u, v));
            }
        for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < columns - 1; c++)
            {
                var a = start + r * columns + c;
                var b = a + 1;
                var d = a + columns;
                var e = d + 1;
                if (flip) AddQuad(a, d, e, b);
                else AddQuad(a, b, e, d);
            }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = _vertices.ToArray();
        mesh.Uv = _uvs.ToArray();
        mesh.SetTriangles(_triangles.ToArray(), 0);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }
}
