/*
 * Checks the strip mesh that CanvasLine builds from 2D positions: vertex and index counts, the
 * turn of each vertex pair, colour and width. The constructor makes a fresh scene active and puts
 * one line in it, and Dispose unloads that scene, so tests share no line. Each test feeds
 * positions through SetPositions and reads the result from the line's Mesh. AssertPair works out
 * the expected corners by itself, from the point, the angle and the starting width.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Demos;

[Collection(GameCollection.Name)]
public sealed class CanvasLineTests : IDisposable
{
    private const float Width = 20f;
    private readonly Scene _scene = new("canvas line");
    private readonly CanvasLine _line;

    public CanvasLineTests()
    {
        // The scene is made active before the line's object is created, since that constructor is
        // given no scene.
        Scene.Active = _scene;
        _line = new GameObject("line", typeof(RectTransform)).AddComponent<CanvasLine>();
        _line.lineWidth = Width;
    }

    public void Dispose() => _scene.Unload();

    public static TheoryData<int> PointCounts => new() { 2, 3, 7 };

    [Fact]
    public void A_single_position_makes_no_vertices()
    {
        _line.SetPositions([new Vector2(10f, 10f)]);
        Assert.Equal(0, _line.Mesh.VertexCount);
        Assert.Equal(0, _line.Mesh.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(PointCounts))]
    public void N_positions_make_a_strip_of_two_vertices_per_point(int n)
    {
        // The zigzag (y alternates between 0 and 25) keeps neighbouring points apart and makes the
        // line change direction at each inner point.
        _line.SetPositions(Enumerable.Range(0, n).Select(i => new Vector2(i * 30f, (i % 2) * 25f)).ToArray());

        var mesh = _line.Mesh;
        Assert.Equal(2 * n, mesh.VertexCount);
        Assert.Equal(2 * (n - 1), mesh.TriangleCount);
        // Segment i joins pair i to pair i + 1 with two triangles. For i = 1 they are 2, 3, 5 and
        // 5, 4, 2.
        var expected = Enumerable.Range(0, n - 1).SelectMany(i => new[] { 2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 3, 2 * i + 2, 2 * i }).ToArray();
        Assert.Equal(expected, mesh.Indices.ToArray());
    }

    [Fact]
    public void Each_pair_is_turned_to_its_outgoing_segment_and_the_last_pair_keeps_the_last_segment()
    {
        // Right along x, then straight up: the middle pair follows the second segment, the last pair too.
        Vector2[] points = [new(0f, 0f), new(100f, 0f), new(100f, 100f)];
        _line.SetPositions(points);
        var v = _line.Mesh.Vertices;

        // Each angle is written as the segment's direction plus the 45 degrees that
        // GetRelativeAngle adds.
        AssertPair(v, 0, points[0], 0f + 45f);
        AssertPair(v, 1, points[1], 90f + 45f);
        AssertPair(v, 2, points[2], 90f + 45f);
    }

    [Fact]
    public void Vertices_take_the_graphic_colour_and_a_new_width_waits_for_new_positions()
    {
        _line.SetColor(new Color(1f, 0.5f, 0f, 1f));
        _line.SetPositions([new Vector2(0f, 0f), new Vector2(50f, 0f)]);
        // Half intensity is 0.5 × 255 = 127.5, which must round up to 128.
        Assert.All(_line.Mesh.Vertices, vertex => Assert.Equal(new Color32(255, 128, 0, 255), vertex.Color));

        _line.SetWidth(60f);
        // SetWidth alone leaves the built vertices as they are, so the pair is still 20 apart;
        // only the next SetPositions spreads it to 60.
        Assert.Equal(Width, Distance(_line.Mesh.Vertices[0].Position, _line.Mesh.Vertices[1].Position), 3);
        _line.SetPositions([new Vector2(0f, 0f), new Vector2(50f, 0f)]);
        Assert.Equal(60f, Distance(_line.Mesh.Vertices[0].Position, _line.Mesh.Vertices[1].Position), 3);
    }

    /// <summary>
    /// The angle is not wrapped into 0 to 360: straight down is -90 + 45 = -45, not 315, while left
    /// is 180 + 45 = 225.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 45f)]
    [InlineData(0f, 1f, 135f)]
    [InlineData(-1f, 0f, 225f)]
    [InlineData(0f, -1f, -45f)]
    public void Relative_angle_is_the_direction_in_degrees_plus_45(float dx, float dy, float degrees)
    {
        // Both points are shifted by (5, 5), so the angle has to come from their difference and
        // not from the second point alone.
        Assert.Equal(degrees, _line.GetRelativeAngle(new Vector2(5f, 5f), new Vector2(5f + dx, 5f + dy)), 3);
    }

    // The pair of point i: half the width to either side along the x axis turned by the angle.
    private static void AssertPair(IReadOnlyList<UIVertex> v, int i, Vector2 point, float degrees)
    {
        // At 45 degrees half is about (7.07, 7.07), so a pair around the origin sits at (-7.07,
        // -7.07) and (7.07, 7.07), 20 apart.
        var a = degrees * MathF.PI / 180f;
        var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Width / 2f);
        AssertNear(point - half, v[2 * i].Position);
        AssertNear(point + half, v[2 * i + 1].Position);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(0f, actual.Z, 3);
    }

    private static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
}
