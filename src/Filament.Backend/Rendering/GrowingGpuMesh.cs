using System.Runtime.InteropServices;
using Filament.Engine;
using Raylib_cs;
using EngineMesh = Filament.Engine.Mesh;

namespace Filament.Backend;

/// <summary>
/// The GPU copy of a mesh with one sub-mesh, vertices in the mesh's own numbering and 32-bit indices, so
/// no length of filament tube needs splitting (drawn by <see cref="WideMeshDraw"/>). Its buffers are kept
/// for the mesh's life and grown geometrically; an edit of the mesh is uploaded by the ranges it changed
/// (<see cref="EngineMesh.TryGetChangesSince"/>), so a tube that grows by a ring a frame uploads a ring a
/// frame, whatever its length. Meshes with several sub-meshes go through <see cref="MeshCache.UploadSubMesh"/>.
/// </summary>
internal sealed class GrowingGpuMesh
{
    // Small meshes that start to grow do not reallocate for their first few edits.
    private const int MinimumVertexCapacity = 64;

    private Raylib_cs.Mesh _gpu;
    private readonly int _vertexCapacity;
    private readonly int _indexCapacity;
    private readonly bool _hasUv;
    private readonly bool _hasColors;
    private readonly bool _ownNormals;
    private int _indexCount;

    // The colours converted to the GPU's bytes, kept so an edit allocates nothing once it is large enough.
    private static byte[] s_colors = [];

    private GrowingGpuMesh(EngineMesh mesh, int vertexCapacity, int indexCapacity)
    {
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        _hasUv = mesh.UvSpan.Length == mesh.VertexCount;
        _hasColors = mesh.ColorSpan.Length == mesh.VertexCount;
        _ownNormals = mesh.NormalSpan.Length == mesh.VertexCount;
    }

    /// <summary>The mesh to draw; its counts are the mesh's, its buffers may be larger.</summary>
    public Raylib_cs.Mesh Gpu => _gpu;

    /// <summary>How many indices to draw.</summary>
    public int IndexCount => _indexCount;

    /// <summary>The size of its buffers: positions, normals, texture coordinates, colours if any, 32-bit indices.</summary>
    public long Bytes => _vertexCapacity * (32L + (_hasColors ? 4 : 0)) + _indexCapacity * 4L;

    /// <summary>True when there is something to draw.</summary>
    public bool HasTriangles => _indexCount >= 3;

    /// <summary>Whether <paramref name="mesh"/> can be kept this way.</summary>
    public static bool Fits(EngineMesh mesh) => mesh.SubMeshCount == 1 && mesh.VertexCount > 0 && WideMeshDraw.Available;

    /// <summary>
    /// Uploads all of <paramref name="mesh"/> into new buffers. A mesh marked dynamic gets room to grow
    /// into (twice what it needs); any other gets exactly what it needs, and more only once it grows.
    /// </summary>
    public static GrowingGpuMesh Create(EngineMesh mesh, int minimumVertices = 0, int minimumIndices = 0)
    {
        var vertices = mesh.VertexCount;
        var indices = mesh.TriangleSpan(0).Length;
        var slack = mesh.IsDynamic ? 2 : 1;
        var vertexCapacity = Math.Max(Math.Max(minimumVertices, slack * vertices), mesh.IsDynamic ? MinimumVertexCapacity : 1);
        var indexCapacity = Math.Max(3, Math.Max(minimumIndices, slack * indices));
        indexCapacity += (3 - indexCapacity % 3) % 3;
        var result = new GrowingGpuMesh(mesh, vertexCapacity, indexCapacity);
        result.Allocate();
        result.WriteAll(mesh);
        return result;
    }

    /// <summary>
    /// Brings the copy up to <paramref name="mesh"/>'s current version from <paramref name="version"/>: the
    /// changed ranges when the mesh can tell them, everything when it cannot. False when the buffers no
    /// longer fit (the mesh outgrew them or changed its channels): then a new copy is needed, see
    /// <see cref="Grown"/>.
    /// </summary>
    public bool TryFollow(EngineMesh mesh, int version)
    {
        if (!Fits(mesh) || mesh.VertexCount > _vertexCapacity || mesh.TriangleSpan(0).Length > _indexCapacity) return false;
        if (_hasUv != (mesh.UvSpan.Length == mesh.VertexCount) || _hasColors != (mesh.ColorSpan.Length == mesh.VertexCount)) return false;
        var ownNormals = mesh.NormalSpan.Length == mesh.VertexCount;
        if (ownNormals != _ownNormals) return false;

        if (!ownNormals || !mesh.TryGetChangesSince(version, out var changes)) WriteAll(mesh);
        else
        {
            foreach (var change in changes) Write(mesh, change);
            SetCounts(mesh.VertexCount, mesh.TriangleSpan(0).Length);
        }
        return true;
    }

    /// <summary>A new copy of <paramref name="mesh"/> with room for it to keep growing: at least twice this one's.</summary>
    public GrowingGpuMesh Grown(EngineMesh mesh) => Create(mesh, 2 * _vertexCapacity, 2 * _indexCapacity);

    public void Release() => Raylib.UnloadMesh(_gpu);

    private unsafe void Allocate()
    {
        var gpu = new Raylib_cs.Mesh(_vertexCapacity, _indexCapacity / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (_hasColors) gpu.AllocColors();
        // Zeros for now (the allocations are cleared); the data is written into the buffers after.
        Raylib.UploadMesh(ref gpu, true);
        // Raylib makes 16-bit element buffers only: the 32-bit one is made here, while the vertex array is
        // bound so that it records it, and kept where unloading the mesh deletes it.
        Rlgl.EnableVertexArray(gpu.VaoId);
        gpu.VboId[Raylib_cs.Mesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(uint), true);
        Rlgl.DisableVertexArray();
        // The GPU holds the data; the CPU arrays would double the memory of every tube.
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        if (gpu.Colors != null) { Raylib.MemFree(gpu.Colors); gpu.Colors = null; }
        _gpu = gpu;
    }

    private void WriteAll(EngineMesh mesh)
    {
        var n = mesh.VertexCount;
        WritePositions(mesh, 0, n);
        WriteAttributes(mesh, 0, n);
        var indices = mesh.TriangleSpan(0);
        WriteIndices(indices, 0, indices.Length);
        SetCounts(n, indices.Length);
    }

    private void Write(EngineMesh mesh, MeshChange change)
    {
        switch (change.Data)
        {
            case MeshData.Positions:
                WritePositions(mesh, change.Start, Math.Min(change.End, mesh.VertexCount) - change.Start);
                break;
            case MeshData.Attributes:
                WriteAttributes(mesh, change.Start, Math.Min(change.End, mesh.VertexCount) - change.Start);
                break;
            case MeshData.Indices:
                var indices = mesh.TriangleSpan(0);
                WriteIndices(indices, change.Start, Math.Min(change.End, indices.Length) - change.Start);
                break;
        }
    }

    private void SetCounts(int vertices, int indices)
    {
        _gpu.VertexCount = vertices;
        _gpu.TriangleCount = indices / 3;
        _indexCount = indices;
    }

    private void WritePositions(EngineMesh mesh, int start, int count)
    {
        if (count <= 0) return;
        Upload(Raylib_cs.Mesh.VboIdIndexVertices, MemoryMarshal.AsBytes(mesh.VertexSpan.Slice(start, count)), start * 12);
    }

    // Normals, texture coordinates and colours: the change log does not say which of them moved.
    private void WriteAttributes(EngineMesh mesh, int start, int count)
    {
        if (count <= 0) return;
        ReadOnlySpan<Vector3> normals = _ownNormals ? mesh.NormalSpan : MeshCache.NormalsOf(mesh);
        Upload(Raylib_cs.Mesh.VboIdIndexNormals, MemoryMarshal.AsBytes(normals.Slice(start, count)), start * 12);
        if (_hasUv) Upload(Raylib_cs.Mesh.VboIdIndexTexCoords, MemoryMarshal.AsBytes(mesh.UvSpan.Slice(start, count)), start * 8);
        if (!_hasColors) return;
        if (s_colors.Length < 4 * count) s_colors = new byte[Math.Max(4 * count, 2 * s_colors.Length)];
        var colors = mesh.ColorSpan.Slice(start, count);
        for (var i = 0; i < count; i++)
        {
            var c = Color32.From(colors[i]);
            s_colors[4 * i] = c.R; s_colors[4 * i + 1] = c.G; s_colors[4 * i + 2] = c.B; s_colors[4 * i + 3] = c.A;
        }
        Upload(Raylib_cs.Mesh.VboIdIndexColors, s_colors.AsSpan(0, 4 * count), start * 4);
    }

    private void WriteIndices(ReadOnlySpan<int> indices, int start, int count)
    {
        if (count <= 0) return;
        Upload(Raylib_cs.Mesh.VboIdIndexIndices, MemoryMarshal.AsBytes(indices.Slice(start, count)), start * sizeof(uint));
    }

    // Through the array-buffer binding even for the indices: binding an element buffer would change
    // whichever vertex array object happens to be bound.
    private unsafe void Upload(int buffer, ReadOnlySpan<byte> data, int offset)
    {
        fixed (byte* p = data) Rlgl.UpdateVertexBuffer(_gpu.VboId[buffer], p, data.Length, offset);
    }
}
