/*
 * Checks the triangle lists that the UI fills and the mesh splitter produce, without drawing
 * anything. The fill tests append to a vertex list and compare its covered area, bounds and
 * texture coordinates with values worked out by hand on a 100 by 100 square. The splitter test
 * maps chunk-local indices back to source vertices and expects the input again.
 */
using Filament.Backend;
using Filament.Engine;

namespace Filament.Smoke.Tests;

public class GeometryTests
{
    private static readonly Rect Square = new(0, 0, 100, 100);
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Sums half the absolute cross product of each vertex triple, so winding does not matter, but
    /// overlapping triangles count twice. An empty list gives 0.
    /// </summary>
    private static float Area(List<UiVertex> tris)
    {
        var area = 0f;
        for (var i = 0; i + 2 < tris.Count; i += 3)
        {
            var (a, b, c) = (tris[i].Position, tris[i + 1].Position, tris[i + 2].Position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.25f, 2500f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.875f, 8750f)]
    [InlineData(1f, 10000f)]
    public void RadialFillCoversItsShareOfASquare(float amount, float area)
    {
        // Neither the starting side nor the direction may change the covered area: 0.125 of 10000
        // is 1250 in all eight combinations.
        foreach (var origin in new[] { 0, 1, 2, 3 })
            foreach (var clockwise in new[] { true, false })
            {
                var tris = new List<UiVertex>();
                UiGeometry.RadialFill(Square, FullUv, amount, origin, clockwise, tris);
                Assert.Equal(area, Area(tris), 1);
            }
    }

    [Theory]
    [InlineData(true, 75f)]   // clockwise from the top: the right half fills first
    [InlineData(false, 25f)]  // counter-clockwise: the left half
    public void RadialFillTurnsTheWayItIsAsked(bool clockwise, float expectedX)
    {
        var tris = new List<UiVertex>();
        UiGeometry.RadialFill(Square, FullUv, 0.5f, origin: 2, clockwise, tris);
        // The mean skips the first vertex of each triangle. The accepted ranges, 60 to 90 and 10
        // to 40, do not overlap, so a fill turning the wrong way fails.
        var meanX = tris.Where((_, i) => i % 3 != 0).Average(v => v.Position.X);
        Assert.InRange(meanX, expectedX - 15f, expectedX + 15f);
        Assert.All(tris, v => Assert.Equal(v.Position.X / 100f, v.Uv.X, 4)); // the sprite stays pinned to the rectangle
    }

    [Theory]
    [InlineData(false, false, 0f, 0f, 30f, 100f)]
    [InlineData(false, true, 70f, 0f, 30f, 100f)]
    [InlineData(true, false, 0f, 0f, 100f, 30f)]
    [InlineData(true, true, 0f, 70f, 100f, 30f)]
    public void LinearFillGrowsFromItsOrigin(bool vertical, bool fromEnd, float x, float y, float w, float h)
    {
        // A fill of 0.3 spans 30 of the 100 units; from the far end it therefore starts at 70.
        var tris = new List<UiVertex>();
        UiGeometry.LinearFill(Square, FullUv, 0.3f, vertical, fromEnd, tris);
        Assert.Equal(x, tris.Min(v => v.Position.X), 3);
        Assert.Equal(y, tris.Min(v => v.Position.Y), 3);
        Assert.Equal(w, tris.Max(v => v.Position.X) - x, 3);
        Assert.Equal(h, tris.Max(v => v.Position.Y) - y, 3);
        Assert.All(tris, v => Assert.Equal(v.Position.X / 100f, v.Uv.X, 4));
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndShrinkOnlyWhenTheyMustNot()
    {
        var tris = new List<UiVertex>();
        UiGeometry.Sliced(new Rect(0, 0, 300, 80), FullUv, new Vector2(64, 64), new Vector4(20, 20, 20, 20), fillCenter: true, tris);
        Assert.Equal(300f * 80f, Area(tris), 1);
        // The corner cell ends 20 px in and samples the sprite's 20-pixel border.
        Assert.Contains(tris, v => v.Position == new Vector2(20, 20) && MathF.Abs(v.Uv.X - 20f / 64f) < 1e-4f);

        tris.Clear();
        // Two 20-pixel borders need 40 but only 30 is available, so each shrinks to 15. The
        // corners then meet at (15, 15) and cover all 900 units, even with the centre left out.
        UiGeometry.Sliced(new Rect(0, 0, 30, 30), FullUv, new Vector2(64, 64), new Vector4(20, 20, 20, 20), fillCenter: false, tris);
        Assert.Equal(900f, Area(tris), 1);
        Assert.Contains(tris, v => v.Position == new Vector2(15, 15));
    }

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
            // Neighbouring quads share two vertices: quad 0 uses 0 to 3, quad 1 uses 2 to 5. A
            // split between them must repeat the shared pair in both chunks.
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange([a, b, c, b, d, c]);
        }
        var chunks = MeshChunker.Split(tris.ToArray(), vertexCount, limit);
        Assert.All(chunks, c => Assert.True(c.SourceVertices.Length <= limit));
        // Putting the chunks back together gives the same triangles in the same order.
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => c.SourceVertices[i])).ToArray();
        Assert.Equal(tris, rebuilt);
        // Ten quads have 22 vertices and must stay in one chunk; 70000 quads have 140002, which
        // exceeds 65535.
        if (vertexCount <= limit) Assert.Single(chunks);
    }
}
