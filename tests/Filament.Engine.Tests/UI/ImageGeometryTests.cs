/*
 * Checks the triangles that Image.BuildMesh produces for filled and sliced images. Each test sets
 * up an image in a fresh UIFixture, builds into a UIMesh and measures the result by covered area,
 * vertex positions or texture coordinates, so it does not depend on how the shape is split into
 * triangles unless it counts quads. Positions are relative to the element's pivot, which is its
 * centre here.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class ImageGeometryTests
{
    /// <summary>
    /// Adds up half the absolute cross product of two edges of each triangle. The absolute value
    /// makes winding irrelevant, and overlapping triangles would count twice. For (0, 0), (100, 0),
    /// (0, 100) it gives 100 × 100 / 2 = 5000; an empty mesh gives 0.
    /// </summary>
    private static float Area(UIMesh mesh)
    {
        float sum = 0;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return sum;
    }

    /// <summary>
    /// Makes a 100 × 100 image without a sprite, so an amount of 0.25 should cover 2500 square
    /// units.
    /// </summary>
    private static Image Filled(UIFixture ui, FillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        var image = ui.Element("fill", ui.Root, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.6f)]
    [InlineData(FillMethod.Radial360, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.9f)]
    public void The_filled_part_covers_the_fill_amount_of_a_square(FillMethod method, float amount)
    {
        using var ui = new UIFixture();
        var image = Filled(ui, method, amount);
        var mesh = new UIMesh();

        image.BuildMesh(mesh);

        // Radial sweeps are measured in square space, so on a square the covered share is exact at eighths;
        // in between (a sweep of 0.6) it is off by a little, as a clock hand over a square face is.
        var tolerance = method == FillMethod.Radial360 && amount == 0.6f ? 150f : 0.5f;
        // An amount of 0.125 must give 1249.5 to 1250.5, while 0.6 may lie anywhere from 5850 to
        // 6150. An amount of 0 has to leave no visible area.
        Assert.InRange(Area(mesh), amount * 100 * 100 - tolerance, amount * 100 * 100 + tolerance);
    }

    [Theory]
    [InlineData(0, true, -1, -1)]   // from the bottom, clockwise: through the lower left
    [InlineData(0, false, 1, -1)]   // from the bottom, anticlockwise: through the lower right
    [InlineData(2, true, 1, 1)]     // from the top, clockwise: through the upper right
    public void A_quarter_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, int sideX, int sideY)
    {
        using var ui = new UIFixture();
        var image = Filled(ui, FillMethod.Radial360, 0.25f, origin, clockwise);
        var mesh = new UIMesh();

        image.BuildMesh(mesh);

        Assert.All(mesh.Vertices, v =>
        {
            // Multiplying by the expected side folds both directions into one test: with sideX -1,
            // a vertex at x -50 gives 50 and passes, while one at 50 gives -50 and fails. The
            // small margin admits vertices lying on the axes.
            Assert.True(v.Position.X * sideX >= -0.01f, $"x {v.Position.X} on the wrong side");
            Assert.True(v.Position.Y * sideY >= -0.01f, $"y {v.Position.Y} on the wrong side");
        });
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_maps_the_right_part_of_the_sprite()
    {
        using var ui = new UIFixture();
        var image = Filled(ui, FillMethod.Horizontal, 0.25f, origin: 1);
        // The sprite is the right half of a 200-pixel texture, so its u runs from 0.5 to 1. The
        // last quarter of it starts at pixel 175, and 175 / 200 = 0.875; ignoring the sprite's
        // offset in the texture would give other values.
        image.Sprite = new Sprite(new Texture2D(200, 100), new Rect(100, 0, 100, 100), new Vector2(0.5f, 0.5f));
        var mesh = new UIMesh();

        image.BuildMesh(mesh);

        Assert.Equal(25f, mesh.Vertices.Max(v => v.Position.X) - mesh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(0.875f, mesh.Vertices.Min(v => v.Uv.X), 4);
        Assert.Equal(1f, mesh.Vertices.Max(v => v.Uv.X), 4);
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_in_pixels_and_can_leave_the_centre_out()
    {
        using var ui = new UIFixture();
        var rt = ui.Element("panel", ui.Root, Vector2.Zero, new Vector2(300, 100));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 10, 10, 10) };
        var mesh = new UIMesh();

        image.BuildMesh(mesh);
        // Two triangles make one quad, so a three by three grid has 9. The 10-pixel borders stay
        // 10 wide and only the middle column stretches, from -140 to 140.
        Assert.Equal(9, mesh.TriangleCount / 2);
        var xs = mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-150f, -140f, 140f, 150f], xs);

        image.FillCenter = false;
        // The same mesh is reused, so BuildMesh must replace its contents; appending would give 17
        // quads instead of 8. What remains is the frame, 30000 - 22400 = 7600.
        image.BuildMesh(mesh);
        Assert.Equal(8, mesh.TriangleCount / 2);
        Assert.Equal(300 * 100 - 280 * 80, Area(mesh), 1);
    }
}
