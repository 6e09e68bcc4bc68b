namespace Filament.Engine;

/// <summary>
/// Triangle geometry built at run time: positions, normals, tangents, texture coordinates, colours and
/// one index list per sub-mesh. Array properties hand out copies (like setting them, that is safe to keep);
/// the span views read the data in place for renderers and colliders. Every change bumps
/// <see cref="Version"/>; geometry changes (positions, triangles) also bump <see cref="GeometryVersion"/>,
/// which is what colliders follow.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];
    private Bounds _bounds;

    public Mesh() { Name = "Mesh"; }

    /// <summary>A copy of <paramref name="source"/>'s data (used when a filter hands out its own mesh).</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _tangents = (Vector4[])source._tangents.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _colors = (Color[])source._colors.Clone();
        _subMeshes.Clear();
        foreach (var s in source._subMeshes) _subMeshes.Add((int[])s.Clone());
        _bounds = source._bounds;
        IsDynamic = source.IsDynamic;
    }

    /// <summary>Bumps on every change of any data.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when positions or triangles change; normals, colours and UVs leave it alone.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>Set by <see cref="MarkDynamic"/>: the mesh is rebuilt often, so a backend keeps its buffers writable.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value is null ? [] : (Vector3[])value.Clone();
            DropWhatNoLongerFits();
            RecalculateBounds();
            GeometryChanged();
        }
    }

    /// <summary>Per-vertex normals; empty until set or recalculated.</summary>
    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set { _normals = CheckedCopy(value, nameof(Normals)); Changed(); } }

    /// <summary>Per-vertex tangents, w = ±1 for the bitangent's handedness.</summary>
    public Vector4[] Tangents { get => (Vector4[])_tangents.Clone(); set { _tangents = CheckedCopy(value, nameof(Tangents)); Changed(); } }

    public Vector2[] Uv { get => (Vector2[])_uv.Clone(); set { _uv = CheckedCopy(value, nameof(Uv)); Changed(); } }

    public Color[] Colors { get => (Color[])_colors.Clone(); set { _colors = CheckedCopy(value, nameof(Colors)); Changed(); } }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Vector4> TangentSpan => _tangents;
    public ReadOnlySpan<Vector2> UvSpan => _uv;
    public ReadOnlySpan<Color> ColorSpan => _colors;

    /// <summary>Triangles of sub-mesh 0. Setting them makes the mesh a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Number of index lists; growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _subMeshes.Count) return;
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            if (_subMeshes.Count > value) _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            GeometryChanged();
        }
    }

    /// <summary>Total number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>
    /// Sets the triangles of <paramref name="subMesh"/> (three indices each). Indices must name existing
    /// vertices, so positions are set first; a bad list is refused whole and the mesh keeps its old one.
    /// </summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Count}).");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A triangle list needs a multiple of three indices, got {triangles.Length}.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.", nameof(triangles));
        _subMeshes[subMesh] = (int[])triangles.Clone();
        GeometryChanged();
    }

    public int[] GetTriangles(int subMesh) => TriangleSpan(subMesh).ToArray();

    public ReadOnlySpan<int> TriangleSpan(int subMesh)
    {
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Count}).");
        return _subMeshes[subMesh];
    }

    /// <summary>Box around all positions, in the mesh's own space; kept up to date as positions are set.</summary>
    public Bounds Bounds { get => _bounds; set { _bounds = value; Changed(); } }

    /// <summary>Removes all vertex data and triangles, leaving one empty sub-mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        GeometryChanged();
    }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>
    /// Vertex normals from the triangles: each vertex gets the area-weighted average of the faces that use
    /// it, so faces sharing a vertex (by index) shade smoothly across their edge, while vertices that are
    /// merely at the same place stay apart (hard edge). Faces face where (b − a) × (c − a) points.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = UnitOrZero(normals[i]);
        _normals = normals;
        Changed();
    }

    /// <summary>
    /// Tangents along the direction in which the texture's u grows, made perpendicular to the normal, with
    /// w giving the handedness of the bitangent (v direction). Needs normals; without texture coordinates
    /// (or where they are degenerate) any vector across the normal is used, so shading never sees zero.
    /// </summary>
    public void RecalculateTangents()
    {
        var n = _vertices.Length;
        if (_normals.Length != n) RecalculateNormals();
        var tan = new Vector3[n];
        var bitan = new Vector3[n];
        if (_uv.Length == n)
        {
            foreach (var tris in _subMeshes)
            {
                for (var i = 0; i + 2 < tris.Length; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    var e1 = _vertices[b] - _vertices[a];
                    var e2 = _vertices[c] - _vertices[a];
                    var du1 = _uv[b].X - _uv[a].X; var dv1 = _uv[b].Y - _uv[a].Y;
                    var du2 = _uv[c].X - _uv[a].X; var dv2 = _uv[c].Y - _uv[a].Y;
                    var det = du1 * dv2 - du2 * dv1;
                    if (MathF.Abs(det) < 1e-12f) continue;
                    var r = 1f / det;
                    var t = (e1 * dv2 - e2 * dv1) * r;
                    var bt = (e2 * du1 - e1 * du2) * r;
                    tan[a] += t; tan[b] += t; tan[c] += t;
                    bitan[a] += bt; bitan[b] += bt; bitan[c] += bt;
                }
            }
        }
        var result = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            var nn = _normals[i];
            var t = tan[i] - nn * Vector3.Dot(nn, tan[i]);
            if (t.SqrMagnitude < 1e-12f) t = AnyPerpendicular(nn);
            t = UnitOrZero(t);
            var w = Vector3.Dot(Vector3.Cross(nn, t), bitan[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t.X, t.Y, t.Z, w);
        }
        _tangents = result;
        Changed();
    }

    /// <summary>Fits <see cref="Bounds"/> to the positions (empty mesh: a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; Changed(); return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = Bounds.FromMinMax(min, max);
        Changed();
    }

    // A new vertex count makes per-vertex data of the old count meaningless, and triangles that name
    // vertices that are gone would crash whoever draws or collides with them.
    private void DropWhatNoLongerFits()
    {
        var n = _vertices.Length;
        if (_normals.Length != n) _normals = [];
        if (_tangents.Length != n) _tangents = [];
        if (_uv.Length != n) _uv = [];
        if (_colors.Length != n) _colors = [];
        for (var s = 0; s < _subMeshes.Count; s++)
            foreach (var i in _subMeshes[s])
                if (i >= n) { _subMeshes[s] = []; break; }
    }

    private T[] CheckedCopy<T>(T[]? value, string what)
    {
        if (value is null || value.Length == 0) return [];
        if (value.Length != _vertices.Length)
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Length}), got {value.Length}.", what);
        return (T[])value.Clone();
    }

    // Vector3.Normalize rounds tiny vectors to zero at 1e-5, which would wipe normals of small, finely
    // tessellated models (areas of 1e-6 are ordinary there), so normals are scaled by their own length.
    private static Vector3 UnitOrZero(Vector3 v)
    {
        var len = v.Magnitude;
        return len > 1e-20f ? v / len : Vector3.Zero;
    }

    private static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.Up : Vector3.Right);

    private void Changed() => Version++;

    private void GeometryChanged()
    {
        GeometryVersion++;
        Version++;
    }
}
