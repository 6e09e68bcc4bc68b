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
    private Vector3[] _centroids = [];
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
        if (_order.Length < n) { _order = new int[n]; _centroids = new Vector3[n]; }
        var maxNodes = Math.Max(1, 2 * n);
        if (_nodes.Length < maxNodes) _nodes = new Node[maxNodes];
        for (var t = 0; t < n; t++)
        {
            _order[t] = t;
            _centroids[t] = (_vertices[_indices[3 * t]] + _vertices[_indices[3 * t + 1]] + _vertices[_indices[3 * t + 2]]) * (1f / 3f);
        }
        _nodeCount = 1;
        _nodes[0] = new Node { First = 0, Count = n };
        if (n == 0) { _nodes[0].Min = _nodes[0].Max = Vector3.Zero; return; }
        Split(0, 0);
    }

    private void Split(int nodeIndex, int depth)
    {
        ref var node = ref _nodes[nodeIndex];
        int first = node.First, count = node.Count;
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        var cmin = min;
        var cmax = max;
        for (var i = first; i < first + count; i++)
        {
            var t = _order[i];
            for (var k = 0; k < 3; k++)
            {
                var v = _vertices[_indices[3 * t + k]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            cmin = Vector3.Min(cmin, _centroids[t]);
            cmax = Vector3.Max(cmax, _centroids[t]);
        }
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize || depth >= MaxDepth) return;

        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        if (extent[axis] <= 0f) return; // all centroids coincide: nothing to separate

        // Split at the middle of the centroid box; that keeps thin tubes and spheres well balanced and
        // is linear per level, unlike a full sort.
        var mid = (cmin[axis] + cmax[axis]) * 0.5f;
        int lo = first, hi = first + count - 1;
        while (lo <= hi)
        {
            if (_centroids[_order[lo]][axis] < mid) lo++;
            else { (_order[lo], _order[hi]) = (_order[hi], _order[lo]); hi--; }
        }
        var leftCount = lo - first;
        if (leftCount == 0 || leftCount == count) leftCount = count / 2;

        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[left] = new Node { First = first, Count = leftCount };
        _nodes[left + 1] = new Node { First = first + leftCount, Count = count - leftCount };
        node = ref _nodes[nodeIndex];
        node.First = left;
        node.Count = 0;
        Split(left, depth + 1);
        Split(left + 1, depth + 1);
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
