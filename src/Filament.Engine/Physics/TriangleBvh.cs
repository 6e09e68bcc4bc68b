using System.Runtime.CompilerServices;

namespace Filament.Engine;

/// <summary>
/// A bounding-volume tree over a triangle list for ray casts. Rebuilding reuses its arrays, so a mesh
/// that is rebuilt every frame costs a sort of its triangles and nothing from the allocator once the
/// arrays have grown to size.
/// <para>
/// A mesh edited in place (a growing filament tube) need not be rebuilt at all: <see cref="Update"/> refits
/// the boxes above the triangles that moved, and triangles added after the last build go into a second,
/// append-only tree whose leaves hold consecutive triangles (for a tube, consecutive pieces of the
/// strand). Its node boxes sit in a flat binary heap that doubles when full, so growth costs the same at
/// any size.
/// </para>
/// </summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;
    private const int MaxDepth = 60;

    private struct Node
    {
        public Vector3 Min, Max;
        // Leaves: First = first slot in _order, Count > 0. Inner nodes: children at First and First + 1, Count = 0.
        public int First, Count;
    }

    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private int _triangleCount;
    private int[] _order = [];
    private float[] _centroid = [];
    private float[] _triBox = [];
    private Node[] _nodes = [];
    private int _nodeCount;
    private int _vertexCount;

    // For refitting the built tree: each triangle's leaf and each node's parent (-1 at the root).
    private int[] _leafOf = [];
    private int[] _parent = [];
    private int _builtCount;

    // Triangles that use each vertex, as linked lists of corners (3t + k), so moving a vertex finds them.
    private int[] _firstCorner = [];
    private int[] _nextCorner = [];

    // The append-only tree: heap order, root at 1, children of i at 2i and 2i + 1, leaf j at _tailCap + j.
    private Node[] _tail = [];
    private int _tailCap;

    // Marks for one update, so a triangle or leaf touched by several changes is refitted once.
    private int[] _triangleMark = [];
    private int[] _leafMark = [];
    private int[] _tailLeafMark = [];
    private int _mark;
    private readonly List<int> _dirtyTriangles = [];

    public int TriangleCount => _triangleCount;
    private int TailLeafCount => (_triangleCount - _builtCount + LeafSize - 1) / LeafSize;

    public Vector3 Min => Root.Min;
    public Vector3 Max => Root.Max;

    private (Vector3 Min, Vector3 Max) Root
    {
        get
        {
            var hasMain = _builtCount > 0;
            var hasTail = _triangleCount > _builtCount;
            if (hasMain && hasTail) return (Vector3.Min(_nodes[0].Min, _tail[1].Min), Vector3.Max(_nodes[0].Max, _tail[1].Max));
            if (hasTail) return (_tail[1].Min, _tail[1].Max);
            return _nodeCount > 0 ? (_nodes[0].Min, _nodes[0].Max) : (Vector3.Zero, Vector3.Zero);
        }
    }
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, 3 * _triangleCount);

    /// <summary>
    /// Rebuilds over the vertices of <paramref name="mesh"/> transformed by <paramref name="bake"/> and the triangles of
    /// every sub-mesh of <paramref name="mesh"/> in order, so a hit's index matches the mesh's own numbering.
    /// </summary>
    public void Build(Mesh mesh, in Matrix4x4 bake)
    {
        var src = mesh.VertexSpan;
        _vertexCount = src.Length;
        if (_vertices.Length < src.Length) _vertices = new Vector3[src.Length];
        for (var i = 0; i < src.Length; i++) _vertices[i] = bake.MultiplyPoint3x4(src[i]);

        var indexCount = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++) indexCount += mesh.TriangleSpan(s).Length;
        if (_indices.Length < indexCount) _indices = new int[indexCount];
        var at = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            tris.CopyTo(_indices.AsSpan(at));
            at += tris.Length;
        }
        _triangleCount = indexCount / 3;
        BuildTree();
        _builtCount = _triangleCount;
        _tailCap = 0;
        LinkAllCorners();
    }

    /// <summary>
    /// Follows in-place edits of a single-sub-mesh <paramref name="mesh"/> (see <see cref="Mesh.TryGetChangesSince"/>)
    /// without rebuilding. False when the edits are not of a kind it follows (fewer triangles or vertices,
    /// several sub-meshes); then the tree is unchanged and must be rebuilt.
    /// </summary>
    public bool Update(Mesh mesh, in Matrix4x4 bake, ReadOnlySpan<MeshChange> changes)
    {
        var tris = mesh.TriangleSpan(0);
        var src = mesh.VertexSpan;
        if (mesh.SubMeshCount != 1 || tris.Length < 3 * _triangleCount || src.Length < _vertexCount) return false;

        var oldVertices = _vertexCount;
        var oldTriangles = _triangleCount;
        var newTriangles = tris.Length / 3;
        Grow(src.Length, newTriangles);
        _mark++;
        _dirtyTriangles.Clear();

        for (var i = oldVertices; i < src.Length; i++) _vertices[i] = bake.MultiplyPoint3x4(src[i]);
        _vertexCount = src.Length;

        foreach (var c in changes)
        {
            if (c.Data != MeshData.Indices) continue;
            var last = Math.Min(oldTriangles, (c.End + 2) / 3);
            for (var t = c.Start / 3; t < last; t++) Rewire(t, tris);
        }
        for (var t = oldTriangles; t < newTriangles; t++)
        {
            tris.Slice(3 * t, 3).CopyTo(_indices.AsSpan(3 * t));
            for (var k = 0; k < 3; k++) LinkCorner(3 * t + k);
            MarkTriangle(t);
        }
        _triangleCount = newTriangles;

        foreach (var c in changes)
        {
            if (c.Data != MeshData.Positions) continue;
            var end = Math.Min(c.End, oldVertices);
            for (var v = c.Start; v < end; v++)
            {
                _vertices[v] = bake.MultiplyPoint3x4(src[v]);
                for (var corner = _firstCorner[v]; corner >= 0; corner = _nextCorner[corner]) MarkTriangle(corner / 3);
            }
        }

        if (TailLeafCount > _tailCap) GrowTail();
        Refit();
        return true;
    }

    private void Grow(int vertices, int triangles)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, Math.Max(vertices, 2 * _vertices.Length));
        if (_firstCorner.Length < vertices)
        {
            var old = _firstCorner.Length;
            Array.Resize(ref _firstCorner, Math.Max(vertices, 2 * old));
            _firstCorner.AsSpan(old).Fill(-1);
        }
        if (_indices.Length < 3 * triangles) Array.Resize(ref _indices, Math.Max(3 * triangles, 2 * _indices.Length));
        if (_nextCorner.Length < 3 * triangles) Array.Resize(ref _nextCorner, Math.Max(3 * triangles, 2 * _nextCorner.Length));
        if (_triangleMark.Length < triangles) Array.Resize(ref _triangleMark, Math.Max(triangles, 2 * _triangleMark.Length));
    }

    private void LinkAllCorners()
    {
        if (_firstCorner.Length < _vertexCount) _firstCorner = new int[_vertexCount];
        _firstCorner.AsSpan().Fill(-1);
        if (_nextCorner.Length < 3 * _triangleCount) _nextCorner = new int[3 * _triangleCount];
        if (_triangleMark.Length < _triangleCount) _triangleMark = new int[_triangleCount];
        for (var corner = 3 * _triangleCount - 1; corner >= 0; corner--) LinkCorner(corner);
    }

    private void LinkCorner(int corner)
    {
        var v = _indices[corner];
        _nextCorner[corner] = _firstCorner[v];
        _firstCorner[v] = corner;
    }

    private void UnlinkCorner(int corner)
    {
        var v = _indices[corner];
        if (_firstCorner[v] == corner) { _firstCorner[v] = _nextCorner[corner]; return; }
        for (var c = _firstCorner[v]; c >= 0; c = _nextCorner[c])
            if (_nextCorner[c] == corner) { _nextCorner[c] = _nextCorner[corner]; return; }
    }

    // A triangle that now names other vertices: it leaves the old vertices' lists and joins the new ones'.
    private void Rewire(int t, ReadOnlySpan<int> tris)
    {
        var now = tris.Slice(3 * t, 3);
        var was = _indices.AsSpan(3 * t, 3);
        if (now.SequenceEqual(was)) return;
        for (var k = 0; k < 3; k++) UnlinkCorner(3 * t + k);
        now.CopyTo(was);
        for (var k = 0; k < 3; k++) LinkCorner(3 * t + k);
        MarkTriangle(t);
    }

    private void MarkTriangle(int t)
    {
        if (_triangleMark[t] == _mark) return;
        _triangleMark[t] = _mark;
        _dirtyTriangles.Add(t);
    }

    private void GrowTail()
    {
        var cap = Math.Max(16, _tailCap);
        while (cap < TailLeafCount) cap *= 2;
        // A rebuild starts the tail again from nothing; the arrays the last tail grew to are kept for it,
        // so a stroke that is rebuilt and grows again does not reach for the allocator.
        if (_tail.Length < 2 * cap) Array.Resize(ref _tail, 2 * cap);
        if (_tailLeafMark.Length < cap) Array.Resize(ref _tailLeafMark, cap);
        // The leaves move up to their new level, which lies wholly above the old one, then the levels
        // above them are refilled.
        Array.Copy(_tail, _tailCap, _tail, cap, _tailCap);
        _tail.AsSpan(cap + _tailCap, cap - _tailCap).Fill(EmptyNode);
        for (var i = cap - 1; i >= 1; i--) _tail[i] = Union(_tail[2 * i], _tail[2 * i + 1]);
        _tailCap = cap;
    }

    private static Node EmptyNode => new()
    {
        Min = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity),
        Max = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity),
    };

    private static Node Union(in Node a, in Node b) => new() { Min = Vector3.Min(a.Min, b.Min), Max = Vector3.Max(a.Max, b.Max) };

    private static bool IsEmpty(in Node n) => n.Min.X > n.Max.X;

    private void Refit()
    {
        if (_leafMark.Length < _nodeCount) Array.Resize(ref _leafMark, Math.Max(_nodeCount, 2 * _leafMark.Length));
        foreach (var t in _dirtyTriangles)
        {
            if (t < _builtCount)
            {
                TriangleBox(t, _triBox.AsSpan(6 * t, 6));
                _leafMark[_leafOf[t]] = _mark;
            }
            else
            {
                _tailLeafMark[(t - _builtCount) / LeafSize] = _mark;
            }
        }
        foreach (var t in _dirtyTriangles)
        {
            if (t < _builtCount)
            {
                var leaf = _leafOf[t];
                if (_leafMark[leaf] != _mark) continue;
                _leafMark[leaf] = 0;
                LeafBounds(leaf, _nodes[leaf].First, _nodes[leaf].Count);
                for (var n = _parent[leaf]; n >= 0; n = _parent[n])
                {
                    var a = _nodes[n].First;
                    _nodes[n].Min = Vector3.Min(_nodes[a].Min, _nodes[a + 1].Min);
                    _nodes[n].Max = Vector3.Max(_nodes[a].Max, _nodes[a + 1].Max);
                }
            }
            else
            {
                var j = (t - _builtCount) / LeafSize;
                if (_tailLeafMark[j] != _mark) continue;
                _tailLeafMark[j] = 0;
                var i = _tailCap + j;
                _tail[i] = TailLeafBox(j);
                for (i /= 2; i >= 1; i /= 2) _tail[i] = Union(_tail[2 * i], _tail[2 * i + 1]);
            }
        }
    }

    private Node TailLeafBox(int leaf)
    {
        var first = _builtCount + leaf * LeafSize;
        var end = Math.Min(first + LeafSize, _triangleCount);
        var box = EmptyNode;
        Span<float> tb = stackalloc float[6];
        for (var t = first; t < end; t++)
        {
            TriangleBox(t, tb);
            box.Min = Vector3.Min(box.Min, new Vector3(tb[0], tb[1], tb[2]));
            box.Max = Vector3.Max(box.Max, new Vector3(tb[3], tb[4], tb[5]));
        }
        return box;
    }

    private void TriangleBox(int t, Span<float> box)
    {
        var a = _vertices[_indices[3 * t]];
        var b = _vertices[_indices[3 * t + 1]];
        var c = _vertices[_indices[3 * t + 2]];
        box[0] = Min3(a.X, b.X, c.X); box[1] = Min3(a.Y, b.Y, c.Y); box[2] = Min3(a.Z, b.Z, c.Z);
        box[3] = Max3(a.X, b.X, c.X); box[4] = Max3(a.Y, b.Y, c.Y); box[5] = Max3(a.Z, b.Z, c.Z);
    }

    private void BuildTree()
    {
        var n = _triangleCount;
        if (_order.Length < n)
        {
            _order = new int[n];
            _centroid = new float[3 * n];
            _triBox = new float[6 * n];
        }
        var maxNodes = Math.Max(1, 2 * n);
        if (_nodes.Length < maxNodes)
        {
            _nodes = new Node[maxNodes];
            _parent = new int[maxNodes];
        }
        if (_leafOf.Length < n) _leafOf = new int[n];
        // Per-triangle boxes and centres, flat floats: the splitter reads them many times per level.
        for (var t = 0; t < n; t++)
        {
            _order[t] = t;
            var box = _triBox.AsSpan(6 * t, 6);
            TriangleBox(t, box);
            _centroid[3 * t] = (box[0] + box[3]) * 0.5f;
            _centroid[3 * t + 1] = (box[1] + box[4]) * 0.5f;
            _centroid[3 * t + 2] = (box[2] + box[5]) * 0.5f;
        }
        _nodeCount = 1;
        _nodes[0] = new Node { First = 0, Count = n };
        _parent[0] = -1;
        if (n == 0) { _nodes[0].Min = _nodes[0].Max = Vector3.Zero; return; }
        var all = Box.Empty;
        for (var t = 0; t < n; t++) all.Add(_centroid, 3 * t);
        Split(0, 0, all);
    }

    private static float Min3(float a, float b, float c) => a < b ? (a < c ? a : c) : (b < c ? b : c);
    private static float Max3(float a, float b, float c) => a > b ? (a > c ? a : c) : (b > c ? b : c);

    /// <summary>A box of flat floats, grown point by point while triangles are sorted into halves.</summary>
    private struct Box
    {
        public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

        public static Box Empty => new()
        {
            MinX = float.MaxValue,
            MinY = float.MaxValue,
            MinZ = float.MaxValue,
            MaxX = float.MinValue,
            MaxY = float.MinValue,
            MaxZ = float.MinValue,
        };

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(float[] p, int o)
        {
            float x = p[o], y = p[o + 1], z = p[o + 2];
            if (x < MinX) MinX = x;
            if (x > MaxX) MaxX = x;
            if (y < MinY) MinY = y;
            if (y > MaxY) MaxY = y;
            if (z < MinZ) MinZ = z;
            if (z > MaxZ) MaxZ = z;
        }
    }

    // Sorts the node's triangles into two halves at the middle of their centres' box, growing each half's
    // centre box on the way, so every level reads each triangle once; boxes of nodes are then put
    // together from the leaves up.
    private void Split(int nodeIndex, int depth, Box centres)
    {
        int first = _nodes[nodeIndex].First, count = _nodes[nodeIndex].Count;
        float ex = centres.MaxX - centres.MinX, ey = centres.MaxY - centres.MinY, ez = centres.MaxZ - centres.MinZ;
        // A leaf when small, too deep, or when all centres coincide and there is nothing to separate.
        if (count <= LeafSize || depth >= MaxDepth || MathF.Max(ex, MathF.Max(ey, ez)) <= 0f)
        {
            for (var i = first; i < first + count; i++) _leafOf[_order[i]] = nodeIndex;
            LeafBounds(nodeIndex, first, count);
            return;
        }
        int axis;
        float mid;
        if (ex >= ey && ex >= ez) { axis = 0; mid = (centres.MinX + centres.MaxX) * 0.5f; }
        else if (ey >= ez) { axis = 1; mid = (centres.MinY + centres.MaxY) * 0.5f; }
        else { axis = 2; mid = (centres.MinZ + centres.MaxZ) * 0.5f; }

        var cen = _centroid;
        var leftBox = Box.Empty;
        var rightBox = Box.Empty;
        int lo = first, hi = first + count - 1;
        while (lo <= hi)
        {
            var o = 3 * _order[lo];
            if (cen[o + axis] < mid) { leftBox.Add(cen, o); lo++; }
            else { rightBox.Add(cen, o); (_order[lo], _order[hi]) = (_order[hi], _order[lo]); hi--; }
        }
        var leftCount = lo - first;
        if (leftCount == 0 || leftCount == count)
        {
            // Float rounding put every centre on one side; halve the list as it stands.
            leftCount = count / 2;
            leftBox = Box.Empty;
            rightBox = Box.Empty;
            for (var i = first; i < first + leftCount; i++) leftBox.Add(cen, 3 * _order[i]);
            for (var i = first + leftCount; i < first + count; i++) rightBox.Add(cen, 3 * _order[i]);
        }

        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[left] = new Node { First = first, Count = leftCount };
        _nodes[left + 1] = new Node { First = first + leftCount, Count = count - leftCount };
        _nodes[nodeIndex].First = left;
        _nodes[nodeIndex].Count = 0;
        _parent[left] = _parent[left + 1] = nodeIndex;
        Split(left, depth + 1, leftBox);
        Split(left + 1, depth + 1, rightBox);
        _nodes[nodeIndex].Min = Vector3.Min(_nodes[left].Min, _nodes[left + 1].Min);
        _nodes[nodeIndex].Max = Vector3.Max(_nodes[left].Max, _nodes[left + 1].Max);
    }

    private void LeafBounds(int nodeIndex, int first, int count)
    {
        var bounds = Box.Empty;
        for (var i = first; i < first + count; i++)
        {
            var o = 6 * _order[i];
            bounds.Add(_triBox, o);
            bounds.Add(_triBox, o + 3);
        }
        _nodes[nodeIndex].Min = new Vector3(bounds.MinX, bounds.MinY, bounds.MinZ);
        _nodes[nodeIndex].Max = new Vector3(bounds.MaxX, bounds.MaxY, bounds.MaxZ);
    }

    /// <summary>
    /// The nearest front-facing triangle along the ray within <paramref name="maxT"/> (in units of
    /// <paramref name="direction"/>). Triangles seen from behind are skipped, so a ray leaving a closed
    /// model from inside passes through its wall.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        t = maxT;
        normal = default;
        triangle = -1;
        if (_triangleCount == 0) return false;

        var inv = new Vector3(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z));
        if (_builtCount > 0) CastBuilt(origin, direction, inv, ref t, ref normal, ref triangle);
        if (_triangleCount > _builtCount) CastTail(origin, direction, inv, ref t, ref normal, ref triangle);
        if (triangle < 0) return false;
        normal = normal.Normalized;
        return true;
    }

    private void CastBuilt(Vector3 origin, Vector3 direction, Vector3 inv, ref float t, ref Vector3 normal, ref int triangle)
    {
        Span<int> stack = stackalloc int[2 * MaxDepth + 4];
        var sp = 0;
        if (!SlabHit(_nodes[0], origin, inv, t, out _)) return;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            if (!SlabHit(node, origin, inv, t, out _)) continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                    TryTriangle(_order[i], origin, direction, ref t, ref normal, ref triangle);
                continue;
            }
            PushNearerLast(node.First, node.First + 1, _nodes, origin, inv, t, stack, ref sp);
        }
    }

    private void CastTail(Vector3 origin, Vector3 direction, Vector3 inv, ref float t, ref Vector3 normal, ref int triangle)
    {
        Span<int> stack = stackalloc int[2 * 32 + 4];
        var sp = 0;
        stack[sp++] = 1;
        while (sp > 0)
        {
            var i = stack[--sp];
            ref readonly var node = ref _tail[i];
            if (IsEmpty(node) || !SlabHit(node, origin, inv, t, out _)) continue;
            if (i >= _tailCap)
            {
                var first = _builtCount + (i - _tailCap) * LeafSize;
                var end = Math.Min(first + LeafSize, _triangleCount);
                for (var tri = first; tri < end; tri++) TryTriangle(tri, origin, direction, ref t, ref normal, ref triangle);
                continue;
            }
            PushNearerLast(2 * i, 2 * i + 1, _tail, origin, inv, t, stack, ref sp);
        }
    }

    // Nearer child on top, so far boxes are usually rejected by the shrinking t.
    private static void PushNearerLast(int a, int b, Node[] nodes, Vector3 origin, Vector3 inv, float t, Span<int> stack, ref int sp)
    {
        var ta = 0f;
        var tb = 0f;
        var hitA = !IsEmpty(nodes[a]) && SlabHit(nodes[a], origin, inv, t, out ta);
        var hitB = !IsEmpty(nodes[b]) && SlabHit(nodes[b], origin, inv, t, out tb);
        if (hitA && hitB)
        {
            if (ta <= tb) { stack[sp++] = b; stack[sp++] = a; }
            else { stack[sp++] = a; stack[sp++] = b; }
        }
        else if (hitA) stack[sp++] = a;
        else if (hitB) stack[sp++] = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryTriangle(int tri, Vector3 origin, Vector3 direction, ref float t, ref Vector3 normal, ref int triangle)
    {
        if (!HitTriangle(tri, origin, direction, t, out var tt, out var n)) return;
        t = tt;
        normal = n;
        triangle = tri;
    }

    // A huge finite reciprocal instead of infinity: a ray lying in a box face's plane would otherwise
    // compute 0 × ∞ = NaN and miss triangles on that face.
    private static float Reciprocal(float d) => 1f / (MathF.Abs(d) > 1e-30f ? d : 1e-30f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SlabHit(in Node node, Vector3 o, Vector3 inv, float maxT, out float tEnter)
    {
        var tx1 = (node.Min.X - o.X) * inv.X; var tx2 = (node.Max.X - o.X) * inv.X;
        var tmin = MathF.Min(tx1, tx2); var tmax = MathF.Max(tx1, tx2);
        var ty1 = (node.Min.Y - o.Y) * inv.Y; var ty2 = (node.Max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2)); tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        var tz1 = (node.Min.Z - o.Z) * inv.Z; var tz2 = (node.Max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2)); tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        tEnter = tmin;
        return tmax >= MathF.Max(tmin, 0f) && tmin <= maxT;
    }

    // Möller–Trumbore with back faces culled: det > 0 exactly when the ray meets the side that
    // (b − a) × (c − a) points to.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HitTriangle(int tri, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var a = _vertices[_indices[3 * tri]];
        var e1 = _vertices[_indices[3 * tri + 1]] - a;
        var e2 = _vertices[_indices[3 * tri + 2]] - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (det <= 1e-12f) return false;
        var invDet = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        if (t < 0f || t >= maxT) return false;
        normal = Vector3.Cross(e1, e2);
        return true;
    }
}
