namespace Filament.Backend;

/// <summary>A piece of a triangle list small enough for 16-bit indices: which source vertices it uses, and its triangles in its own numbering.</summary>
public sealed record MeshChunk(int[] SourceVertices, ushort[] Indices);

/// <summary>
/// Splits a triangle list into chunks of at most <see cref="MaxVertices"/> vertices each, because the GPU
/// meshes use 16-bit indices; a long filament tube can pass that easily. Triangles are never cut.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A chunk must hold at least one triangle.");
        var chunks = new List<MeshChunk>();
        if (triangles.Length < 3) return chunks;

        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var used = new List<int>();
        var indices = new List<ushort>();

        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (local[triangles[t + k]] < 0) fresh++;
            if (used.Count + fresh > maxVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = triangles[t + k];
                if (local[v] < 0) { local[v] = used.Count; used.Add(v); }
                indices.Add((ushort)local[v]);
            }
        }
        Flush();
        return chunks;

        void Flush()
        {
            if (indices.Count == 0) return;
            chunks.Add(new MeshChunk(used.ToArray(), indices.ToArray()));
            foreach (var v in used) local[v] = -1;
            used.Clear();
            indices.Clear();
        }
    }
}
