/*
 * Drives the canvas demo scene with fed pointer input and checks which points MeshDrawCanvas
 * stores and what tube it hands on. The fixture builds the scene and is disposed after each test.
 * Input is queued on the scene's InputFeed and followed by ticks that let the panel react. Press
 * stops with the button still down, for looking into an unfinished stroke, while DemoStrokes.Draw
 * plays a stroke through, so the finish callback has delivered the tube when it returns.
 */
using Filament.Content;
using Filament.Engine;

namespace Filament.Game.Tests.Demos;

[Collection(GameCollection.Name)]
public sealed class MeshDrawCanvasTests : IDisposable
{
    private readonly DemoSceneFixture _fixture = new();
    private readonly Scene _scene;
    private readonly MeshDrawCanvas _draw;

    public MeshDrawCanvasTests()
    {
        _scene = _fixture.Build(CanvasDemo.SceneName);
        _draw = DemoSceneFixture.Find<MeshDrawCanvas>(_scene);
    }

    public void Dispose() => _fixture.Dispose();

    // One panel pixel is a quarter tube unit, so the 0.15 × 0.25 tube units between points are 0.15 pixels.
    [Theory]
    [InlineData(0.14f, 0f, false)]
    [InlineData(0.16f, 0f, true)]
    [InlineData(0f, -0.16f, true)]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(0.12f, 0.12f, true)]
    public void A_point_is_stored_only_a_minimum_distance_from_the_last(float dx, float dy, bool stored)
    {
        // Distance counts both axes together: (0.1, 0.1) is about 0.141 away and dropped, (0.12,
        // 0.12) is about 0.170 away and kept.
        var start = CanvasDemo.PanelCentre + new Vector2(0.3f, 0.3f);
        Press(start);
        var before = _draw.linePositions!.Count;

        _scene.InputFeed.MoveTo(start + new Vector2(dx, dy));
        _scene.Tick(DemoStrokes.FrameTime);

        // The count was read before the move, so this shows that the press itself stored exactly
        // one point.
        Assert.Equal(1, before);
        Assert.Equal(stored ? 2 : 1, _draw.linePositions.Count);
    }

    [Fact]
    public void A_stroke_of_one_point_leaves_its_tube_without_geometry()
    {
        MeshMaker? finished = null;
        _draw.finishCallback.AddListener((m, _) => finished = m);

        DemoStrokes.Draw(_scene, [CanvasDemo.PanelCentre]);

        Assert.True(finished != null, "the stroke should have made a tube");
        // The mesh object exists even here; it is empty because one point gives no segment to
        // build.
        Assert.Equal(0, finished!.createdMesh!.VertexCount);
    }

    [Fact]
    public void The_tube_lies_flat_with_the_panel_centre_at_its_origin()
    {
        MeshMaker? finished = null;
        _draw.finishCallback.AddListener((m, _) => finished = m);
        var centre = CanvasDemo.PanelCentre;

        DemoStrokes.Draw(_scene, DemoStrokes.Polyline(4f, centre, centre + new Vector2(200f, 100f)));

        var points = finished!.positions;
        Assert.All(points, p => Assert.Equal(0f, p.Y));
        Assert.Equal(0f, points[0].X, 3);
        Assert.Equal(0f, points[0].Z, 3);
        // The panel's x goes to the tube's x and the panel's y to its z, both scaled, while the
        // tube's y stays 0.
        Assert.Equal(200f * _draw.meshMakerDistanceScale, points[^1].X, 3);
        Assert.Equal(100f * _draw.meshMakerDistanceScale, points[^1].Z, 3);
    }

    [Fact]
    public void Without_a_canvas_positions_pass_through_and_the_reason_is_logged()
    {
        var loose = new GameObject("loose panel").AddComponent<MeshDrawCanvas>();
        // This tick comes before the capture, so the log checked below holds only what is written
        // from the conversion call on.
        _scene.Tick(DemoStrokes.FrameTime);
        using var log = Log.Capture();

        Assert.Equal(new Vector2(321f, 654f), loose.GetConvertedClampedValue(new Vector2(321f, 654f)));
        Assert.Contains(log.Texts, t => t.Contains("No rect transform or canvas was found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pointer gets a frame of its own at the target first, so the press does not arrive
    /// together with the move. The button is left down.
    /// </summary>
    private void Press(Vector2 at)
    {
        _scene.InputFeed.MoveTo(at);
        _scene.Tick(DemoStrokes.FrameTime);
        _scene.InputFeed.Press(0);
        // Two frames: the panel hears the press from the event system and then takes its first point.
        _scene.Tick(DemoStrokes.FrameTime);
        _scene.Tick(DemoStrokes.FrameTime);
    }
}
