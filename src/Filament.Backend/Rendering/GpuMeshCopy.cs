using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// What <see cref="MeshCache.Get"/> hands the draw: either one kept copy of the whole mesh with 32-bit
/// indices, or per sub-mesh the 16-bit chunks it was split into.
/// </summary>
internal readonly record struct GpuMeshCopy(GrowingGpuMesh? Whole, IReadOnlyList<List<Raylib_cs.Mesh>> Chunks)
{
    /// <summary>Whether sub-mesh <paramref name="subMesh"/> has triangles to draw.</summary>
    public bool HasTriangles(int subMesh) =>
        Whole is { } whole ? subMesh == 0 && whole.HasTriangles : subMesh < Chunks.Count && Chunks[subMesh].Count > 0;

    /// <summary>Draws sub-mesh <paramref name="subMesh"/> with <paramref name="material"/> at <paramref name="transform"/>.</summary>
    public void Draw(int subMesh, in Raylib_cs.Material material, System.Numerics.Matrix4x4 transform)
    {
        if (Whole is { } whole) WideMeshDraw.Draw(whole.Gpu, whole.IndexCount, material, transform);
        else foreach (var chunk in Chunks[subMesh]) Raylib.DrawMesh(chunk, material, transform);
    }
}
