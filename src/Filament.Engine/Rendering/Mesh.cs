using System.Collections;
using System.Runtime.InteropServices;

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
    // Lists rather than arrays so a mesh that grows a little at a time (a filament tube) keeps its
    // capacity instead of reallocating; an absent per-vertex channel is an empty list.
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _tangents = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private Bounds _bounds;
    private readonly MeshChangeLog _changes = new();

    /// <summary>An empty mesh named "Mesh".</summary>
    public Mesh() { Name = "Mesh"; }

    /// <summary>A copy of <paramref name="source"/>'s data (used when a filter hands out its own mesh).</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices.AddRange(source._vertices);
        _normals.AddRange(source._normals);
        _tangents.AddRange(source._tangents);
        _uv.AddRange(source._uv);
        _colors.AddRange(source._colors);
        _subMeshes.Clear();
        foreach (var s in source._subMeshes) _subMeshes.Add([.. s]);
        _bounds = source._bounds;
        IsDynamic = source.IsDynamic;
    }

    /// <summary>Bumps on every change of any data.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when positions or triangles change; normals, colours and UVs leave it alone.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>Set by <see cref="MarkDynamic"/>: the mesh is rebuilt often, so a backend keeps its buffers writable.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>A copy of the vertex positions; setting them replaces the positions (a new count drops data that no longer fits).</summary>
    public Vector3[] Vertices
    {
        get => [.. _vertices];
        set
        {
            Replace(_vertices, value);
            DropWhatNoLongerFits();
            RecalculateBounds();
            GeometryChanged();
        }
    }

    /// <summary>Per-vertex normals; empty until set or recalculated.</summary>
    public Vector3[] Normals { get => [.. _normals]; set { CheckedCopy(_normals, value, nameof(Normals)); Changed(); } }

    /// <summary>Per-vertex tangents, w = ±1 for the bitangent's handedness.</summary>
    public Vector4[] Tangents { get => [.. _tangents]; set { CheckedCopy(_tangents, value, nameof(Tangents)); Changed(); } }

    /// <summary>A copy of the texture coordinates; setting them needs one per vertex.</summary>
    public Vector2[] Uv { get => [.. _uv]; set { CheckedCopy(_uv, value, nameof(Uv)); Changed(); } }

    /// <summary>A copy of the vertex colours; setting them needs one per vertex.</summary>
    public Color[] Colors { get => [.. _colors]; set { CheckedCopy(_colors, value, nameof(Colors)); Changed(); } }

    /// <summary>The vertex positions without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => CollectionsMarshal.AsSpan(_vertices);
    /// <summary>The normals without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => CollectionsMarshal.AsSpan(_normals);
    /// <summary>The tangents without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<Vector4> TangentSpan => CollectionsMarshal.AsSpan(_tangents);
    /// <summary>The texture coordinates without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<Vector2> UvSpan => CollectionsMarshal.AsSpan(_uv);
    /// <summary>The vertex colours without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<Color> ColorSpan => CollectionsMarshal.AsSpan(_colors);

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
            foreach (var s in _subMeshes) n += s.Count / 3;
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
        CheckIndices(triangles, nameof(triangles));
        Replace(_subMeshes[subMesh], triangles);
        GeometryChanged();
    }

    /// <summary>A copy of the triangle indices of sub-mesh <paramref name="subMesh"/>.</summary>
    public int[] GetTriangles(int subMesh) => TriangleSpan(subMesh).ToArray();

    /// <summary>The triangle indices of sub-mesh <paramref name="subMesh"/> without a copy; valid until the mesh next changes.</summary>
    public ReadOnlySpan<int> TriangleSpan(int subMesh)
    {
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Count}).");
        return CollectionsMarshal.AsSpan(_subMeshes[subMesh]);
    }

    /// <summary>Box around all positions, in the mesh's own space; kept up to date as positions are set.</summary>
    /// <remarks>Bounds are not vertex data: changing them leaves <see cref="TryGetChangesSince"/> able to answer.</remarks>
    public Bounds Bounds { get => _bounds; set { _bounds = value; Version++; } }

    /// <summary>Removes all vertex data and triangles, leaving one empty sub-mesh.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _tangents.Clear();
        _uv.Clear();
        _colors.Clear();
        _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        _subMeshes[0].Clear();
        _bounds = default;
        GeometryChanged();
    }

    /// <summary>Marks the mesh as one that changes often, so the backend keeps it in buffers it can update.</summary>
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>
    /// Sets the number of vertices, keeping the leading ones; every per-vertex channel that is present
    /// follows, new entries zero. Made for meshes edited in place with the range setters below, which
    /// leave <see cref="Bounds"/> to the caller. Dropping vertices also drops index lists that name them.
    /// </summary>
    public void SetVertexCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var old = _vertices.Count;
        if (count == old) return;
        Resize(_vertices, count);
        foreach (var channel in (ReadOnlySpan<IList>)[_normals, _tangents, _uv, _colors])
            if (channel.Count == old && old > 0) ResizeChannel(channel, count);
        if (count < old)
        {
            DropWhatNoLongerFits();
            GeometryChanged();
            return;
        }
        GeometryVersion++;
        Record(MeshData.Positions, 0, old, count - old);
        Record(MeshData.Attributes, 0, old, count - old);
    }

    /// <summary>Overwrites positions from <paramref name="start"/> on; the vertices must exist (see <see cref="SetVertexCount"/>).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values, int start) => WriteRange(_vertices, values, start, MeshData.Positions);

    /// <summary>Overwrites normals from <paramref name="start"/> on; a mesh without normals gets zero normals first.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values, int start) => WriteRange(_normals, values, start, MeshData.Attributes);

    /// <summary>Overwrites tangents from <paramref name="start"/> on; a mesh without tangents gets zero tangents first.</summary>
    public void SetTangents(ReadOnlySpan<Vector4> values, int start) => WriteRange(_tangents, values, start, MeshData.Attributes);

    /// <summary>Overwrites texture coordinates from <paramref name="start"/> on; a mesh without them gets zeros first.</summary>
    public void SetUv(ReadOnlySpan<Vector2> values, int start) => WriteRange(_uv, values, start, MeshData.Attributes);

    /// <summary>Overwrites colours from <paramref name="start"/> on; a mesh without colours gets transparent black first.</summary>
    public void SetColors(ReadOnlySpan<Color> values, int start) => WriteRange(_colors, values, start, MeshData.Attributes);

    /// <summary>
    /// Sets the length of <paramref name="subMesh"/>'s index list (a multiple of three), keeping the leading
    /// indices; new ones name vertex 0 until overwritten with <see cref="SetTriangles(ReadOnlySpan{int}, int, int)"/>.
    /// </summary>
    public void SetIndexCount(int count, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count % 3 != 0) throw new ArgumentException($"A triangle list needs a multiple of three indices, got {count}.", nameof(count));
        var list = SubMeshList(subMesh);
        var old = list.Count;
        if (count == old) return;
        if (count > old && _vertices.Count == 0) throw new InvalidOperationException("Triangles need vertices; set the vertex count first.");
        Resize(list, count);
        if (count < old) { GeometryChanged(); return; }
        GeometryVersion++;
        Record(MeshData.Indices, subMesh, old, count - old);
    }

    /// <summary>
    /// Overwrites indices of <paramref name="subMesh"/> from <paramref name="start"/> on, inside its current
    /// length. Indices must name existing vertices; a bad range is refused whole.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int start, int subMesh)
    {
        var list = SubMeshList(subMesh);
        if (start < 0 || start > list.Count - indices.Length)
            throw new ArgumentOutOfRangeException(nameof(start), $"Indices {start}..{start + indices.Length} are outside the list of {list.Count}.");
        CheckIndices(indices, nameof(indices));
        indices.CopyTo(CollectionsMarshal.AsSpan(list)[start..]);
        GeometryVersion++;
        Record(MeshData.Indices, subMesh, start, indices.Length);
    }

    /// <summary>
    /// What changed after <paramref name="version"/> (a <see cref="Version"/> read earlier), oldest first,
    /// so a renderer or collider can refresh only that. False when the mesh cannot tell, after a
    /// whole-mesh change or more edits than it remembers: then everything must be read again. The span is
    /// valid until the next change.
    /// </summary>
    public bool TryGetChangesSince(int version, out ReadOnlySpan<MeshChange> changes) => _changes.TryGetSince(version, Version, out changes);

    private List<int> SubMeshList(int subMesh)
    {
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Count}).");
        return _subMeshes[subMesh];
    }

    private void WriteRange<T>(List<T> channel, ReadOnlySpan<T> values, int start, MeshData data)
    {
        var n = _vertices.Count;
        if (start < 0 || start > n - values.Length)
            throw new ArgumentOutOfRangeException(nameof(start), $"Vertices {start}..{start + values.Length} are outside the {n} vertices.");
        if (channel.Count != n) Resize(channel, n);
        values.CopyTo(CollectionsMarshal.AsSpan(channel)[start..]);
        if (data == MeshData.Positions) GeometryVersion++;
        Record(data, 0, start, values.Length);
    }

    private void Record(MeshData data, int subMesh, int start, int count)
    {
        Version++;
        _changes.Add(new MeshChange(Version, data, subMesh, start, count));
    }

    private static void ResizeChannel(IList channel, int count)
    {
        switch (channel)
        {
            case List<Vector3> v3: Resize(v3, count); break;
            case List<Vector4> v4: Resize(v4, count); break;
            case List<Vector2> v2: Resize(v2, count); break;
            case List<Color> c: Resize(c, count); break;
        }
    }

    /// <summary>
    /// Vertex normals from the triangles: each vertex gets the area-weighted average of the faces that use
    /// it, so faces sharing a vertex (by index) shade smoothly across their edge, while vertices that are
    /// merely at the same place stay apart (hard edge). Faces face where (b − a) × (c − a) points.
    /// </summary>
    public void RecalculateNormals()
    {
        var vertices = VertexSpan;
        Resize(_normals, vertices.Length);
        var normals = CollectionsMarshal.AsSpan(_normals);
        normals.Clear();
        foreach (var list in _subMeshes)
        {
            var tris = CollectionsMarshal.AsSpan(list);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = UnitOrZero(normals[i]);
        Changed();
    }

    /// <summary>
    /// Tangents along the direction in which the texture's u grows, made perpendicular to the normal, with
    /// w giving the handedness of the bitangent (v direction). Needs normals; without texture coordinates
    /// (or where they are degenerate) any vector across the normal is used, so shading never sees zero.
    /// </summary>
    public void RecalculateTangents()
    {
        var n = _vertices.Count;
        if (_normals.Count != n) RecalculateNormals();
        var vertices = VertexSpan;
        var uv = UvSpan;
        var tan = new Vector3[n];
        var bitan = new Vector3[n];
        if (uv.Length == n)
        {
            foreach (var list in _subMeshes)
            {
                var tris = CollectionsMarshal.AsSpan(list);
                for (var i = 0; i + 2 < tris.Length; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    var e1 = vertices[b] - vertices[a];
                    var e2 = vertices[c] - vertices[a];
                    var du1 = uv[b].X - uv[a].X; var dv1 = uv[b].Y - uv[a].Y;
                    var du2 = uv[c].X - uv[a].X; var dv2 = uv[c].Y - uv[a].Y;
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
        var normals = NormalSpan;
        Resize(_tangents, n);
        var result = CollectionsMarshal.AsSpan(_tangents);
        for (var i = 0; i < n; i++) result[i] = TangentFromSums(normals[i], tan[i], bitan[i]);
        Changed();
    }

    /// <summary>Fits <see cref="Bounds"/> to the positions (empty mesh: a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        var vertices = VertexSpan;
        if (vertices.Length == 0) { Bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    // A new vertex count makes per-vertex data of the old count meaningless, and triangles that name
    // vertices that are gone would crash whoever draws or collides with them.
    private void DropWhatNoLongerFits()
    {
        var n = _vertices.Count;
        if (_normals.Count != n) _normals.Clear();
        if (_tangents.Count != n) _tangents.Clear();
        if (_uv.Count != n) _uv.Clear();
        if (_colors.Count != n) _colors.Clear();
        foreach (var list in _subMeshes)
            foreach (var i in list)
                if (i >= n) { list.Clear(); break; }
    }

    private void CheckedCopy<T>(List<T> into, T[]? value, string what)
    {
        if (value is null || value.Length == 0) { into.Clear(); return; }
        if (value.Length != _vertices.Count)
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Count}), got {value.Length}.", what);
        Replace(into, value);
    }

    private void CheckIndices(ReadOnlySpan<int> indices, string what)
    {
        foreach (var i in indices)
            if ((uint)i >= (uint)_vertices.Count)
                throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Count} vertices.", what);
    }

    private static void Replace<T>(List<T> list, T[]? values)
    {
        list.Clear();
        if (values is not null) list.AddRange(values);
    }

    // Grows with the list's doubling, so appending a ring at a time does not reallocate every time.
    private static void Resize<T>(List<T> list, int count)
    {
        if (count > list.Capacity) list.Capacity = Math.Max(count, 2 * list.Capacity);
        var old = list.Count;
        CollectionsMarshal.SetCount(list, count);
        if (count > old) CollectionsMarshal.AsSpan(list)[old..].Clear();
    }

    /// <summary>
    /// What <see cref="RecalculateTangents"/> makes of one vertex: its unit normal and the sums of its faces'
    /// u and v directions. For code that recomputes tangents of part of a mesh and must match.
    /// </summary>
    public static Vector4 TangentFromSums(Vector3 normal, Vector3 tangentSum, Vector3 bitangentSum)
    {
        var t = tangentSum - normal * Vector3.Dot(normal, tangentSum);
        if (t.SqrMagnitude < 1e-12f) t = AnyPerpendicular(normal);
        t = UnitOrZero(t);
        var w = Vector3.Dot(Vector3.Cross(normal, t), bitangentSum) < 0f ? -1f : 1f;
        return new Vector4(t.X, t.Y, t.Z, w);
    }

    /// <summary>
    /// What <see cref="RecalculateNormals"/> makes of one vertex's sum of face normals. For code that
    /// recomputes normals of part of a mesh and must match.
    /// </summary>
    public static Vector3 NormalFromSum(Vector3 faceSum) => UnitOrZero(faceSum);

    // Vector3.Normalize rounds tiny vectors to zero at 1e-5, which would wipe normals of small, finely
    // tessellated models (areas of 1e-6 are ordinary there), so normals are scaled by their own length.
    private static Vector3 UnitOrZero(Vector3 v)
    {
        var len = v.Magnitude;
        return len > 1e-20f ? v / len : Vector3.Zero;
    }

    private static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.Up : Vector3.Right);

    // Whole-mesh changes: consumers that follow ranges have to read everything again.
    private void Changed()
    {
        Version++;
        _changes.Untracked(Version);
    }

    private void GeometryChanged()
    {
        GeometryVersion++;
        Changed();
    }
}
