using System.Runtime.CompilerServices;

namespace Filament.Engine;

/// <summary>
/// A bounding-volume tree over a triangle list for ray casts. Rebuilding reuses its arrays, so a mesh
/// that is rebuilt every frame (a growing filament tube) costs a sort of its triangles and nothing
/// from the allocator once the arrays have grown to size.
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

    public int TriangleCount => _triangleCount;
    public Vector3 Min => _nodeCount > 0 ? _nodes[0].Min : Vector3.Zero;
    public Vector3 Max => _nodeCount > 0 ? _nodes[0].Max : Vector3.Zero;
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, 3 * _triangleCount);

    /// <summary>
    /// Rebuilds over <paramref name="vertices"/> transformed by <paramref name="bake"/> and the triangles of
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
        if (_nodes.Length < maxNodes) _nodes = new Node[maxNodes];
        // Per-triangle boxes and centres, flat floats: the splitter reads them many times per level.
        for (var t = 0; t < n; t++)
        {
            _order[t] = t;
            var a = _vertices[_indices[3 * t]];
            var b = _vertices[_indices[3 * t + 1]];
            var c = _vertices[_indices[3 * t + 2]];
            var box = _triBox.AsSpan(6 * t, 6);
            box[0] = Min3(a.X, b.X, c.X); box[1] = Min3(a.Y, b.Y, c.Y); box[2] = Min3(a.Z, b.Z, c.Z);
            box[3] = Max3(a.X, b.X, c.X); box[4] = Max3(a.Y, b.Y, c.Y); box[5] = Max3(a.Z, b.Z, c.Z);
            _centroid[3 * t] = (box[0] + box[3]) * 0.5f;
            _centroid[3 * t + 1] = (box[1] + box[4]) * 0.5f;
            _centroid[3 * t + 2] = (box[2] + box[5]) * 0.5f;
        }
        _nodeCount = 1;
        _nodes[0] = new Node { First = 0, Count = n };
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
            MinX = float.MaxValue, MinY = float.MaxValue, MinZ = float.MaxValue,
            MaxX = float.MinValue, MaxY = float.MinValue, MaxZ = float.MinValue,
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
        Span<int> stack = stackalloc int[2 * MaxDepth + 4];
        var sp = 0;
        if (!SlabHit(_nodes[0], origin, inv, t, out _)) return false;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            if (!SlabHit(node, origin, inv, t, out _)) continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var tri = _order[i];
                    if (HitTriangle(tri, origin, direction, t, out var tt, out var n))
                    {
                        t = tt;
                        normal = n;
                        triangle = tri;
                    }
                }
                continue;
            }
            var a = node.First;
            var hitA = SlabHit(_nodes[a], origin, inv, t, out var ta);
            var hitB = SlabHit(_nodes[a + 1], origin, inv, t, out var tb);
            // Nearer child on top, so far boxes are usually rejected by the shrinking t.
            if (hitA && hitB)
            {
                if (ta <= tb) { stack[sp++] = a + 1; stack[sp++] = a; }
                else { stack[sp++] = a; stack[sp++] = a + 1; }
            }
            else if (hitA) stack[sp++] = a;
            else if (hitB) stack[sp++] = a + 1;
        }
        if (triangle < 0) return false;
        normal = normal.Normalized;
        return true;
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
