namespace Filament.Backend.Tests.Rendering;

public class MeshChunkerTests
{
    [Theory]
    [InlineData(10, 65535)]
    [InlineData(70000, 65535)]
    [InlineData(200000, 65535)]
    [InlineData(50, 7)]
    public void ChunksHoldWholeTrianglesWithinTheIndexLimit(int quads, int limit)
    {
        // A strip of quads sharing edges, like a long tube.
        var vertexCount = (quads + 1) * 2;
        var tris = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange([a, b, c, b, d, c]);
        }
        var chunks = MeshChunker.Split(tris.ToArray(), vertexCount, limit);
        Assert.All(chunks, c => Assert.True(c.SourceVertices.Length <= limit));
        // Putting the chunks back together gives the same triangles in the same order.
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => c.SourceVertices[i])).ToArray();
        Assert.Equal(tris, rebuilt);
        if (vertexCount <= limit) Assert.Single(chunks);
    }
}
