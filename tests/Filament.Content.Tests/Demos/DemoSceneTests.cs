/*
 * Runs the demo scenes without a window and checks what a player can do in them. DemoSceneFixture
 * builds a scene by name, DemoStrokes or the scene's InputFeed supplies clicks, strokes and keys,
 * and the checks then read the components or the scene's switch request. Input takes effect as the
 * scene is ticked, with DemoStrokes.FrameTime as the step where a test ticks it itself. The
 * theories run once for each entry of DemoKit.Demos, so a newly listed demo is covered by them
 * without further work.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Demos;

[Collection(GameCollection.Name)]
public sealed class DemoSceneTests : IDisposable
{
    private readonly DemoSceneFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string> DemoNames => new(DemoKit.Demos.Select(d => d.Scene));

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void Every_button_of_the_navigation_opens_its_scene(string name)
    {
        var scene = _fixture.Build(name);
        var links = scene.FindObjectsOfType<ChangeDemoScene>();

        // A demo links to every other demo and to the game, but not to itself. Both sides are
        // sorted, so the order of the buttons is free while a missing or doubled link fails.
        var expected = DemoKit.Demos.Select(d => d.Scene).Where(s => s != name).Append(DemoKit.GameScene).Order();
        Assert.Equal(expected, links.Select(l => l.loadScene).Order());
        foreach (var link in links)
        {
            // Clicked where it is drawn, so a button hidden under another element fails here.
            DemoStrokes.Click(scene, link);
            // The click only leaves a request with the scene's name. The scene itself stays up, so
            // the loop can go on to the next button.
            Assert.Equal(link.loadScene, scene.TakeSwitchRequest());
        }
    }

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void Esc_or_the_gamepads_B_goes_back_to_the_game_from_every_demo(string name)
    {
        var scene = _fixture.Build(name);
        scene.Tick(DemoStrokes.FrameTime);
        // The key goes down and up between two ticks: a press shorter than a frame must still
        // count.
        scene.InputFeed.KeyDown(KeyCode.Escape);
        scene.InputFeed.KeyUp(KeyCode.Escape);
        scene.Tick(DemoStrokes.FrameTime);
        Assert.Equal(DemoKit.GameScene, scene.TakeSwitchRequest());

        scene.InputFeed.GamepadConnected = true;
        scene.InputFeed.GamepadDown(GamepadButton.B);
        scene.Tick(DemoStrokes.FrameTime);
        Assert.Equal(DemoKit.GameScene, scene.TakeSwitchRequest());
    }

    [Fact]
    public void The_boards_sliders_take_the_focus_and_the_arrows_step_them()
    {
        var scene = _fixture.Build(BoardDemo.SceneName);
        scene.Tick(DemoStrokes.FrameTime);
        var board = DemoSceneFixture.Find<DrawingBoard>(scene);
        var focus = UIFocus.Of(scene);
        Assert.Contains(board.width!, focus.Focusable());
        Assert.Contains(DemoSceneFixture.ButtonNamed(scene, "Clear"), focus.Focusable());

        focus.Focus(board.width);
        var before = board.width!.Value;
        // One short press moves the slider by a tenth of its range, whatever its limits are, and
        // must not move the focus away.
        scene.InputFeed.KeyDown(KeyCode.RightArrow);
        scene.InputFeed.KeyUp(KeyCode.RightArrow);
        scene.Tick(DemoStrokes.FrameTime);
        Assert.Equal(before + (board.width.MaxValue - board.width.MinValue) / 10f, board.width.Value, 4);
        Assert.Same(board.width, focus.Focused);
    }

    [Fact]
    public void The_studio_button_on_the_home_screen_opens_the_first_demo()
    {
        Prefs.Store = new MemorySettingsStore();
        var scene = _fixture.Build(DemoKit.GameScene);
        scene.RunFor(1f, DemoStrokes.FrameTime);

        DemoStrokes.Click(scene, DemoSceneFixture.ButtonNamed(scene, "Studio"));

        Assert.Equal(DemoKit.Demos[0].Scene, scene.TakeSwitchRequest());
    }

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void The_scripted_stroke_leaves_a_drawing(string name)
    {
        var scene = _fixture.Build(name, demoStroke: true);

        // A stroke may end as a tube or as a flat line on a canvas, and either counts only with
        // vertices in its mesh. The board alone may do without a tube.
        var tubes = scene.FindObjectsOfType<MeshMaker>().Count(m => m.createdMesh != null && m.createdMesh.VertexCount > 0);
        var flatLines = scene.FindObjectsOfType<CanvasLine>().Count(l => l.Mesh.VertexCount > 0);
        Assert.True(tubes + flatLines > 0, $"{name}: the scripted stroke drew nothing.");
        if (name != BoardDemo.SceneName) Assert.True(tubes > 0, $"{name}: the scripted stroke made no tube.");
    }

    [Fact]
    public void A_press_on_a_button_over_a_surface_draws_nothing()
    {
        var scene = _fixture.Build(SurfaceDemo.SceneName);
        var clear = DemoSceneFixture.ButtonNamed(scene, "Clear");
        var centre = ((RectTransform)clear.Transform).ScreenRect.Center;
        // Makes sure the test can fail: with no drawable surface behind the button, an empty mesh
        // list would prove nothing.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(centre), out _, float.PositiveInfinity, DemoKit.DrawableMask), "the button should lie over a drawable surface");

        DemoStrokes.Draw(scene, DemoStrokes.Polyline(5f, centre, centre + new Vector2(0f, 120f)));

        Assert.Empty(DemoSceneFixture.Find<PhysicsDrawer>(scene).allMeshes);
    }

    [Fact]
    public void Walls_keep_their_tubes_and_lose_only_the_preview_lines()
    {
        var scene = _fixture.Build(WallsDemo.SceneName);
        WallsDemo.PlayStrokes(scene, Camera.Main!);
        var walls = DemoSceneFixture.Find<DrawWalls>(scene);

        Assert.Equal(2, walls.allMeshes!.Count);
        Assert.Null(scene.Find("RuntimeMeshLine"));
        foreach (var wall in walls.allMeshes)
        {
            var bounds = wall.GetComponent<MeshMaker>()!.createdMesh!.Bounds;
            // Standing on the floor (lifted only by the surface offset), as tall as the template makes it.
            Assert.InRange(bounds.Min.Y, 0f, 0.02f);
            Assert.InRange(bounds.Max.Y, 2f * WallsDemo.HalfHeight, 2f * WallsDemo.HalfHeight + 0.02f);
        }

        DemoStrokes.Click(scene, DemoSceneFixture.ButtonNamed(scene, "Clear"));
        // Assert.All also passes on an empty list, so the next check searches the scene itself for
        // meshes that still have vertices.
        Assert.All(walls.allMeshes, Assert.Null);
        Assert.DoesNotContain(scene.FindObjectsOfType<MeshMaker>(), m => m.createdMesh != null && m.createdMesh.VertexCount > 0);
    }

    [Fact]
    public void Dropped_strokes_come_to_rest_on_the_floor()
    {
        var scene = _fixture.Build(PhysicsDemo.SceneName);
        PhysicsDemo.PlayStrokes(scene, Camera.Main!);
        var physics = DemoSceneFixture.Find<PhysicsDrawer>(scene);
        // The list is copied because the drop empties allPhysicsMeshes, and the tubes are still
        // needed afterwards.
        var tubes = physics.allPhysicsMeshes.ToList();
        Assert.Equal(2, tubes.Count);

        DemoStrokes.Click(scene, DemoSceneFixture.ButtonNamed(scene, "Drop"));
        scene.RunFor(6f, DemoStrokes.FrameTime);

        Assert.Empty(physics.allPhysicsMeshes);
        foreach (var tube in tubes)
        {
            var body = tube.GetComponent<Rigidbody>()!;
            Assert.Contains(tube.GetComponents<MeshCollider>(), c => c.Convex);
            var toWorld = tube.Transform.LocalToWorldMatrix;
            // Mesh vertices are in local space and the tube may have turned while falling, so each
            // one is taken to world space before the lowest is picked.
            var lowest = tube.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Min(v => toWorld.MultiplyPoint3x4(v).Y);
            // The floor's top is at 0; the easel the strokes were drawn on starts well above 1.
            Assert.True(lowest is > -0.05f and < 0.05f, $"{tube.Name} rests with its lowest point at {lowest}");
            Assert.True(body.IsSleeping, $"{tube.Name} still moves at {body.Velocity.Magnitude} m/s");
        }
    }

    [Fact]
    public void A_second_leg_replaces_both_legs_of_the_walker()
    {
        var scene = _fixture.Build(WalkerDemo.SceneName);
        var walker = DemoSceneFixture.Find<Walker>(scene);
        DemoStrokes.Draw(scene, WalkerDemo.Leg(WalkerDemo.PanelCentre));
        // The second stroke overwrites these fields, so the first objects are held here to check
        // later that they were destroyed.
        var (firstLeft, firstRight, firstTube) = (walker.ml, walker.mr, walker.meshMaker);
        AssertLegs(walker);

        DemoStrokes.Draw(scene, WalkerDemo.Leg(WalkerDemo.PanelCentre + new Vector2(150f, 0f)));

        // A destroyed object compares equal to null through the engine's == although the variable
        // still holds a reference. Assert.Null would look at the reference and fail.
        Assert.True(firstLeft == null && firstRight == null && firstTube == null, "the first legs should be gone");
        Assert.NotSame(firstTube, walker.meshMaker);
        AssertLegs(walker);
        // Only the newest stroke's line stays on the panel.
        Assert.Single(scene.FindObjectsOfType<CanvasLine>());
    }

    [Fact]
    public void The_walker_without_hips_says_so_and_makes_no_legs()
    {
        var scene = _fixture.Build(WalkerDemo.SceneName);
        var walker = DemoSceneFixture.Find<Walker>(scene);
        // With one hip missing neither leg may be made, not even the one whose hip is still there.
        walker.l = null;
        using var log = Log.Capture();

        DemoStrokes.Draw(scene, WalkerDemo.Leg(WalkerDemo.PanelCentre));

        Assert.Contains(log.Texts, t => t.Contains("Please assign l and r variables", StringComparison.Ordinal));
        Assert.Null(walker.ml);
        Assert.Null(walker.mr);
    }

    [Fact]
    public void The_board_draws_in_the_colour_and_width_of_its_sliders_and_clears()
    {
        var scene = _fixture.Build(BoardDemo.SceneName);
        var board = DemoSceneFixture.Find<DrawingBoard>(scene);
        // The fraction is cut off, not rounded: 200.9 gives 200 in the colour, where rounding
        // would give 201.
        board.r!.Value = 200.9f;
        board.g!.Value = 0f;
        board.b!.Value = 51f;
        board.a!.Value = 255f;
        // Width is a share of maxWidth, so 0.5 gives half of it, and the display is scaled by the
        // same 0.5 on each axis.
        board.width!.Value = 0.5f;

        Assert.Equal(new Color32(200, 0, 51, 255), board.currentColor);
        Assert.Equal(board.maxWidth / 2f, board.currentWidth, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), board.widthDisplay!.LocalScale);

        DemoStrokes.Draw(scene, DrawingPanel.Wave(BoardDemo.PanelCentre - new Vector2(200f, 0f), 400f, 50f, 1f));
        var line = Assert.Single(board.recordedLines!);
        Assert.Equal(board.maxWidth / 2f, line.lineWidth, 4);
        Assert.Equal(new Color32(200, 0, 51, 255), Color32.From(line.Color));

        DemoStrokes.Click(scene, DemoSceneFixture.ButtonNamed(scene, "Clear"));
        Assert.Empty(board.recordedLines!);
        Assert.True(line == null, "the cleared line should be destroyed");
    }

    /// <summary>
    /// Each hip must hold exactly one child, the current leg at its origin. An old leg left behind
    /// would raise the count to 2, which is why the test of the second stroke calls this again.
    /// </summary>
    private static void AssertLegs(Walker walker)
    {
        foreach (var (hip, leg) in new[] { (walker.l!, walker.ml), (walker.r!, walker.mr) })
        {
            Assert.True(leg != null, "a leg is missing");
            Assert.Equal(1, hip.ChildCount);
            Assert.Same(hip, leg!.Transform.Parent);
            Assert.Equal(Vector3.Zero, leg.Transform.LocalPosition);
            var tube = leg.GetComponentInChildren<MeshMaker>()!;
            Assert.True(tube.createdMesh!.VertexCount > 0);
            // Looks for the shoe directly under the tube first, then by name prefix anywhere in
            // the leg.
            Assert.NotNull(tube.GetComponentInChildren<Transform>()!.Find("Shoe(Clone)") ?? FindShoe(leg));
        }
    }

    private static Transform? FindShoe(GameObject leg) =>
        leg.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.Name.StartsWith("Shoe", StringComparison.Ordinal));
}
