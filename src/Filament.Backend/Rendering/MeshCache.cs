using Filament.Engine;
using Raylib_cs;
using EngineMesh = Filament.Engine.Mesh;

namespace Filament.Backend;

/// <summary>
/// GPU copies of engine meshes. A mesh with one sub-mesh keeps its buffers and follows its edits by the
/// ranges they changed (<see cref="GrowingGpuMesh"/>); any other is one list of GPU meshes per sub-mesh
/// (more than one when a sub-mesh needs more than 65,535 vertices), uploaded again whole when its
/// <see cref="EngineMesh.Version"/> changes. Copies of meshes that were destroyed or not drawn for a while
/// are released.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public int Version = int.MinValue;
        public readonly List<List<Raylib_cs.Mesh>> SubMeshes = new();
        public GrowingGpuMesh? Growing;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _released = new();
    private int _frame;

    /// <summary>The GPU copy of <paramref name="mesh"/>, current with its latest change.</summary>
    public GpuMeshCopy Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            Update(mesh, e);
            e.Version = mesh.Version;
        }
        return new GpuMeshCopy(e.Growing, e.SubMeshes);
    }

    private static void Update(EngineMesh mesh, Entry e)
    {
        if (e.Growing is { } kept && kept.TryFollow(mesh, e.Version)) return;
        var grown = e.Growing is { } outgrown && GrowingGpuMesh.Fits(mesh) ? outgrown.Grown(mesh) : null;
        Release(e);
        if (grown is null && GrowingGpuMesh.Fits(mesh)) grown = GrowingGpuMesh.Create(mesh);
        if (grown is not null)
        {
            e.Growing = grown;
            return;
        }
        var normals = NormalsOf(mesh);
        for (var s = 0; s < mesh.SubMeshCount; s++) e.SubMeshes.Add(UploadSubMesh(mesh, s, normals));
    }

    /// <summary>The normals a mesh is drawn with: its own, or smooth ones where it has none.</summary>
    internal static Engine.Vector3[] NormalsOf(EngineMesh mesh) =>
        mesh.NormalSpan.Length == mesh.VertexSpan.Length ? mesh.NormalSpan.ToArray() : SmoothNormals(mesh);

    /// <summary>One sub-mesh on the GPU, in chunks the 16-bit indices can address; the CPU copies are freed.</summary>
    internal static List<Raylib_cs.Mesh> UploadSubMesh(EngineMesh mesh, int subMesh, Engine.Vector3[] normals)
    {
        var vertices = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        var hasUv = uv.Length == vertices.Length;
        var hasColors = colors.Length == vertices.Length;
        var list = new List<Raylib_cs.Mesh>();
        foreach (var chunk in MeshChunker.Split(mesh.TriangleSpan(subMesh), vertices.Length))
        {
            var n = chunk.SourceVertices.Length;
            var gpu = new Raylib_cs.Mesh(n, chunk.Indices.Length / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            if (hasColors) gpu.AllocColors();
            gpu.AllocIndices();
            var pos = gpu.VerticesAs<float>();
            var nor = gpu.NormalsAs<float>();
            var tex = gpu.TexCoordsAs<float>();
            var col = hasColors ? gpu.ColorsAs<byte>() : default;
            for (var i = 0; i < n; i++)
            {
                var src = chunk.SourceVertices[i];
                var p = vertices[src];
                pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
                var q = normals[src];
                nor[i * 3] = q.X; nor[i * 3 + 1] = q.Y; nor[i * 3 + 2] = q.Z;
                if (hasUv) { tex[i * 2] = uv[src].X; tex[i * 2 + 1] = uv[src].Y; }
                if (hasColors)
                {
                    var c = Color32.From(colors[src]);
                    col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
                }
            }
            chunk.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
            Raylib.UploadMesh(ref gpu, false);
            FreeCpuCopy(ref gpu);
            list.Add(gpu);
        }
        return list;
    }

    // The GPU holds the data now; keeping the CPU arrays would double the memory of every tube. The
    // indices stay: the mesh draw decides between indexed and plain drawing by whether they are there.
    private static unsafe void FreeCpuCopy(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        if (gpu.Colors != null) { Raylib.MemFree(gpu.Colors); gpu.Colors = null; }
    }

    // A mesh without normals still shades smoothly: each vertex takes the area-weighted normal of its faces.
    private static Engine.Vector3[] SmoothNormals(EngineMesh mesh)
    {
        var v = mesh.VertexSpan;
        var normals = new Engine.Vector3[v.Length];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.TriangleSpan(s);
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                var face = Engine.Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                normals[t[i]] += face; normals[t[i + 1]] += face; normals[t[i + 2]] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Magnitude;
            normals[i] = len > 1e-20f ? normals[i] / len : Engine.Vector3.Up;
        }
        return normals;
    }

    private static void Release(Entry e)
    {
        if (e.Growing is { } growing)
        {
            growing.Release();
            e.Growing = null;
            return;
        }
        foreach (var list in e.SubMeshes)
            foreach (var m in list) Raylib.UnloadMesh(m);
        e.SubMeshes.Clear();
    }

    /// <summary>How many meshes have GPU copies, in how many GPU meshes, and about how many bytes of buffers.</summary>
    public unsafe (int Meshes, int Buffers, long Bytes) Census()
    {
        var buffers = 0;
        long bytes = 0;
        foreach (var e in _entries.Values)
        {
            if (e.Growing is { } growing)
            {
                buffers++;
                bytes += growing.Bytes;
                continue;
            }
            foreach (var list in e.SubMeshes)
                foreach (var m in list)
                {
                    buffers++;
                    // Positions, normals, texture coordinates (and colours), 16-bit indices.
                    bytes += m.VertexCount * (32L + (m.Colors != null ? 4 : 0)) + m.TriangleCount * 6L;
                }
        }
        return (_entries.Count, buffers, bytes);
    }

    /// <summary>Called once per frame: frees meshes that were destroyed or have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _released.Clear();
        foreach (var (mesh, e) in _entries)
            if (!EngineObject.Exists(mesh) || _frame - e.LastUsed >= UnusedFramesBeforeRelease) _released.Add(mesh);
        foreach (var mesh in _released)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
