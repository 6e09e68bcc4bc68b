using System.Runtime.InteropServices;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The geometry of a <see cref="MeshMaker"/> tube. The tube is defined as a from-scratch rebuild of all
/// rings and triangles (<see cref="RebuildFromScratch"/>); <see cref="Rebuild"/> gives the same mesh but
/// recomputes only what the changed points touch, so a stroke that grows by a point a frame costs the
/// same at its ten-thousandth point as at its tenth, and it edits the mesh in place so the GPU copy and
/// the collider can follow by the changed ranges.
/// </summary>
/// <remarks>
/// Ring k depends on points k − 1, k and k + 1, so a change from point f on moves rings f − 1 onwards;
/// vertex normals and tangents also depend on the faces of the ring before.
/// Sums run over the faces in the index list's order, so the numbers match the from-scratch rebuild.
/// </remarks>
public sealed class TubeGeometry
{
    /// <summary>Two triangles of a cap, as offsets into a ring of four vertices.</summary>
    private static readonly int[] CapPattern = [0, 2, 1, 2, 0, 3];

    /// <summary>The texture coordinates of every ring: the texture does not advance along the tube.</summary>
    private static readonly Vector2[] RingUv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];

    private const int CapIndices = 12;
    private const int SegmentIndices = 24;

    // What the mesh holds, as of the last rebuild: anything else touching the mesh means starting over.
    private Mesh? _mesh;
    private int _meshVersion;
    private Vector3 _upside;
    private Vector3 _offset;
    private Vector3[] _points = [];
    private int _pointCount;

    // Per ring: the box around rings 0..k, so the bounds need only the rings that changed.
    private Vector3[] _prefixMin = [];
    private Vector3[] _prefixMax = [];

    // Scratch, kept between rebuilds so a steady stroke allocates nothing.
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector3[] _normals = [];
    private Vector3[] _tangentSums = [];
    private Vector3[] _bitangentSums = [];
    private Vector4[] _tangents = [];
    private int[] _indices = [];

    /// <summary>
    /// The tube of <paramref name="maker"/>'s points written to its mesh, recomputing only the rings,
    /// triangles and normals that differ from the last rebuild. Needs at least two points.
    /// </summary>
    public void Rebuild(MeshMaker maker)
    {
        ArgumentNullException.ThrowIfNull(maker);
        var mesh = maker.createdMesh ?? throw new InvalidOperationException("The tube has no mesh yet.");
        var points = maker.positions;
        var n = points.Length;
        if (n < 2) throw new ArgumentException("A tube needs at least two points.", nameof(maker));

        var whole = !ReferenceEquals(mesh, _mesh) || mesh.Version != _meshVersion || _pointCount < 2 || n < _pointCount ||
                    !Same(maker.upside, _upside) || !Same(maker.offset, _offset);
        var firstChanged = whole ? 0 : FirstDifference(points, _points.AsSpan(0, _pointCount));
        var oldCount = whole ? 0 : _pointCount;
        if (firstChanged == n && n == oldCount)
        {
            // Nothing moved; the bounds are still recomputed, as every rebuild does.
            maker.size = Size(maker, n - 1);
            mesh.Bounds = Bounds.FromMinMax(_prefixMin[n - 1], _prefixMax[n - 1]);
            _meshVersion = mesh.Version;
            return;
        }

        var firstRing = Math.Max(0, firstChanged - 1);
        var firstNormalRing = Math.Max(0, firstRing - 1);
        Reserve(n);
        points.AsSpan(firstChanged).CopyTo(_points.AsSpan(firstChanged));
        _pointCount = n;
        if (whole)
        {
            mesh.Clear();
            mesh.SubMeshCount = 1;
        }
        mesh.SetVertexCount(4 * n);

        WriteRings(maker, points, firstRing);
        mesh.SetVertices(_vertices.AsSpan(4 * firstRing, 4 * (n - firstRing)), 4 * firstRing);
        if (n > oldCount)
        {
            for (var k = oldCount; k < n; k++) RingUv.CopyTo(_uv, 4 * k);
            mesh.SetUv(_uv.AsSpan(4 * oldCount, 4 * (n - oldCount)), 4 * oldCount);
            WriteIndices(mesh, n, oldCount);
        }
        WriteNormalsAndTangents(mesh, n, firstNormalRing);
        mesh.Bounds = Bounds.FromMinMax(_prefixMin[n - 1], _prefixMax[n - 1]);

        _mesh = mesh;
        _meshVersion = mesh.Version;
        _upside = maker.upside;
        _offset = maker.offset;
    }

    /// <summary>
    /// The tube built the plain way: every ring, the whole index list, and normals, tangents and bounds
    /// recomputed over the whole mesh. It is what <see cref="Rebuild"/> must match, and what that is measured
    /// against. Needs at least two points.
    /// </summary>
    public static void RebuildFromScratch(MeshMaker maker)
    {
        ArgumentNullException.ThrowIfNull(maker);
        if (maker.positions.Length < 2) throw new ArgumentException("A tube needs at least two points.", nameof(maker));
        var mesh = maker.createdMesh ?? throw new InvalidOperationException("The tube has no mesh yet.");
        BuildFromScratch(mesh, maker.positions, maker.Thickness, maker.upside, maker.offset);
        maker.size = Size(maker, maker.positions.Length - 1);
    }

    /// <summary>
    /// The same tube as <see cref="RebuildFromScratch"/> written into <paramref name="mesh"/> from plain values,
    /// with no component: a kept piece's tubes are built this way off the main thread. Needs at least two points.
    /// </summary>
    public static void BuildFromScratch(Mesh mesh, Vector3[] positions, Func<int, (float W, float H)> thickness, Vector3 upside, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(thickness);
        var n = positions.Length;
        if (n < 2) throw new ArgumentException("A tube needs at least two points.", nameof(positions));

        var vertices = new Vector3[4 * n];
        var uvs = new Vector2[4 * n];
        var triangles = new List<int>(3 * (8 * (n - 1) + 4));

        for (var k = 0; k < n; k++)
        {
            var b = 4 * k;
            WriteRing(vertices.AsSpan(b, 4), positions, k, upside, offset, thickness(k));
            for (var i = 0; i < 4; i++) uvs[b + i] = RingUv[i];

            // Read backwards at the start so both caps face away from the tube.
            if (k == n - 1)
                for (var i = 0; i < 6; i++) triangles.Add(b + CapPattern[i]);
            if (k == 0)
                for (var i = 0; i < 6; i++) triangles.Add(b + CapPattern[5 - i]);
        }

        Span<int> segment = stackalloc int[SegmentIndices];
        for (var j = 1; j < n; j++)
        {
            WriteSegment(segment, j);
            foreach (var index in segment) triangles.Add(index);
        }

        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Uv = uvs;
        mesh.SubMeshCount = 1;
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Ring <paramref name="k"/>: the four corners of the box around point k. An inner ring faces halfway
    /// between the segment that arrives and the one that leaves, the first and the last face their one
    /// segment. At a sharp turn the corners on the inside of the bend would still reach past the middle of
    /// a neighbouring segment, behind the next ring's corners, and that segment's faces would fold over into
    /// an inside-out pocket that shades dark; those corners are held back to the middle, so the faces there
    /// narrow to a crease instead. On a straight run nothing is held back.
    /// </summary>
    private static void WriteRing(Span<Vector3> ring, Vector3[] positions, int k, Vector3 upside, Vector3 offset, (float W, float H) size)
    {
        var (w, h) = size;
        var n = positions.Length;
        var p = positions[k];
        var arriving = k > 0 ? p - positions[k - 1] : Vector3.Zero;
        var leaving = k + 1 < n ? positions[k + 1] - p : Vector3.Zero;
        var toward = arriving.Normalized;
        var away = leaving.Normalized;
        var facing = k == 0 ? away : k == n - 1 ? toward : (toward + away).Normalized;
        // A point on a spot the pen rested on, or a turn straight back: face the one segment there is.
        if (facing.SqrMagnitude == 0f && k > 0 && k + 1 < n) facing = away.SqrMagnitude > 0f ? away : toward;
        var side = Vector3.Cross(upside, facing);

        ring[0] = w * side + h * upside;
        ring[1] = w * side - h * upside;
        ring[2] = -w * side - h * upside;
        ring[3] = -w * side + h * upside;
        var halfBefore = 0.5f * arriving.Magnitude;
        var halfAfter = 0.5f * leaving.Magnitude;
        for (var i = 0; i < 4; i++)
        {
            var corner = ring[i];
            // Only the part across the ring's own direction turns with the bend; the rest is the same on the neighbours.
            var across = corner - Vector3.Dot(corner, facing) * facing;
            var behind = -Vector3.Dot(across, toward) - halfBefore;
            if (behind > 0f) corner += behind * toward;
            var ahead = Vector3.Dot(across, away) - halfAfter;
            if (ahead > 0f) corner -= ahead * away;
            ring[i] = p + corner + offset;
        }
    }

    private static Vector2 Size(MeshMaker maker, int k)
    {
        var (w, h) = maker.Thickness(k);
        return new Vector2(w, h);
    }

    // Exact comparison: the engine's == is approximate, and any difference at all must rebuild.
    private static bool Same(Vector3 a, Vector3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);

    private static int FirstDifference(ReadOnlySpan<Vector3> now, ReadOnlySpan<Vector3> before)
    {
        var common = Math.Min(now.Length, before.Length);
        var bytes = MemoryMarshal.AsBytes(now[..common]).CommonPrefixLength(MemoryMarshal.AsBytes(before[..common]));
        return bytes / (3 * sizeof(float));
    }

    private void Reserve(int n)
    {
        if (_points.Length >= n) return;
        var rings = Math.Max(n, 2 * _points.Length);
        Array.Resize(ref _points, rings);
        Array.Resize(ref _prefixMin, rings);
        Array.Resize(ref _prefixMax, rings);
        Array.Resize(ref _vertices, 4 * rings);
        Array.Resize(ref _uv, 4 * rings);
        Array.Resize(ref _normals, 4 * rings);
        Array.Resize(ref _tangentSums, 4 * rings);
        Array.Resize(ref _bitangentSums, 4 * rings);
        Array.Resize(ref _tangents, 4 * rings);
        Array.Resize(ref _indices, CapIndices + SegmentIndices * rings);
    }

    private void WriteRings(MeshMaker maker, Vector3[] positions, int firstRing)
    {
        var n = positions.Length;
        var upside = maker.upside;
        var offset = maker.offset;
        for (var k = firstRing; k < n; k++)
        {
            var (w, h) = maker.Thickness(k);
            maker.size = new Vector2(w, h);
            var b = 4 * k;
            WriteRing(_vertices.AsSpan(b, 4), positions, k, upside, offset, (w, h));

            var min = k > 0 ? _prefixMin[k - 1] : _vertices[b];
            var max = k > 0 ? _prefixMax[k - 1] : _vertices[b];
            for (var i = 0; i < 4; i++)
            {
                min = Vector3.Min(min, _vertices[b + i]);
                max = Vector3.Max(max, _vertices[b + i]);
            }
            _prefixMin[k] = min;
            _prefixMax[k] = max;
        }
    }

    // The start cap and segments never change once written; the end cap moves to the new last ring.
    private void WriteIndices(Mesh mesh, int n, int oldCount)
    {
        var count = CapIndices + SegmentIndices * (n - 1);
        if (oldCount == 0)
            for (var i = 0; i < 6; i++) _indices[i] = CapPattern[5 - i];
        var end = 4 * (n - 1);
        for (var i = 0; i < 6; i++) _indices[6 + i] = end + CapPattern[i];
        var firstSegment = Math.Max(1, oldCount);
        for (var j = firstSegment; j < n; j++) WriteSegment(_indices.AsSpan(SegmentStart(j), SegmentIndices), j);

        mesh.SetIndexCount(count, 0);
        if (oldCount == 0)
        {
            mesh.SetTriangles(_indices.AsSpan(0, count), 0, 0);
            return;
        }
        mesh.SetTriangles(_indices.AsSpan(6, 6), 6, 0);
        var from = SegmentStart(firstSegment);
        mesh.SetTriangles(_indices.AsSpan(from, count - from), from, 0);
    }

    private static int SegmentStart(int j) => CapIndices + SegmentIndices * (j - 1);

    // The eight triangles of the four faces joining ring j − 1 to ring j.
    private static void WriteSegment(Span<int> s, int j)
    {
        var a = 4 * (j - 1);
        var b = 4 * j;
        s[0] = b + 1; s[1] = a + 1; s[2] = b + 0; s[3] = a + 0; s[4] = b + 0; s[5] = a + 1;
        s[6] = a + 3; s[7] = b + 0; s[8] = a + 0; s[9] = b + 0; s[10] = a + 3; s[11] = b + 3;
        s[12] = a + 3; s[13] = b + 2; s[14] = b + 3; s[15] = b + 2; s[16] = a + 3; s[17] = a + 2;
        s[18] = b + 2; s[19] = a + 2; s[20] = b + 1; s[21] = a + 2; s[22] = a + 1; s[23] = b + 1;
    }

    /// <summary>
    /// Normals and tangents of rings <paramref name="firstRing"/>.. from the faces that touch them, in the
    /// index list's order: the start cap, the end cap, then the segments.
    /// </summary>
    private void WriteNormalsAndTangents(Mesh mesh, int n, int firstRing)
    {
        var lo = 4 * firstRing;
        var hi = 4 * n;
        _normals.AsSpan(lo, hi - lo).Clear();
        _tangentSums.AsSpan(lo, hi - lo).Clear();
        _bitangentSums.AsSpan(lo, hi - lo).Clear();

        if (firstRing == 0) AddFaces(0, 6, lo);
        AddFaces(6, 12, lo);
        // Segment j joins rings j − 1 and j, so the first one that touches firstRing is segment firstRing.
        for (var j = Math.Max(1, firstRing); j < n; j++) AddFaces(SegmentStart(j), SegmentStart(j) + SegmentIndices, lo);

        for (var v = lo; v < hi; v++)
        {
            var normal = Mesh.NormalFromSum(_normals[v]);
            _normals[v] = normal;
            _tangents[v] = Mesh.TangentFromSums(normal, _tangentSums[v], _bitangentSums[v]);
        }
        mesh.SetNormals(_normals.AsSpan(lo, hi - lo), lo);
        mesh.SetTangents(_tangents.AsSpan(lo, hi - lo), lo);
    }

    // The same face sums as the mesh's own normal and tangent routines, kept only for vertices from lo on.
    private void AddFaces(int from, int to, int lo)
    {
        for (var i = from; i < to; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);

            var e1 = _vertices[b] - _vertices[a];
            var e2 = _vertices[c] - _vertices[a];
            var du1 = _uv[b].X - _uv[a].X; var dv1 = _uv[b].Y - _uv[a].Y;
            var du2 = _uv[c].X - _uv[a].X; var dv2 = _uv[c].Y - _uv[a].Y;
            var det = du1 * dv2 - du2 * dv1;
            var hasTangent = MathF.Abs(det) >= 1e-12f;
            var t = Vector3.Zero;
            var bt = Vector3.Zero;
            if (hasTangent)
            {
                var r = 1f / det;
                t = (e1 * dv2 - e2 * dv1) * r;
                bt = (e2 * du1 - e1 * du2) * r;
            }

            foreach (var v in (ReadOnlySpan<int>)[a, b, c])
            {
                if (v < lo) continue;
                _normals[v] += face;
                if (!hasTangent) continue;
                _tangentSums[v] += t;
                _bitangentSums[v] += bt;
            }
        }
    }
}
