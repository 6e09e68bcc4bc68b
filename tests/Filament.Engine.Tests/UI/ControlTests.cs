/*
 * Checks sliders, scroll views, mesh graphics and UI tweens inside a UIFixture, which supplies the
 * scene, the root element and the pointer. Pointer tests move, press and release through the
 * fixture and the scene's input feed, with a tick after press and release so that the event is
 * handled. Expected values come from the layout: elements placed at zero are centred on (540,
 * 960). The nested StripLine is a small graphic that counts its builds and can be made to fail.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class ControlTests
{
    /// <summary>
    /// The track carries the image that the pointer hits. The fill ignores raycasts so that it
    /// doesn't catch the press in front of the track, and it starts at zero size because the slider
    /// stretches it through its anchors.
    /// </summary>
    private static Slider NewSlider(UIFixture ui)
    {
        var track = ui.Element("slider", ui.Root, Vector2.Zero, new Vector2(400, 40));
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = ui.Element("fill", track, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 255;
        return slider;
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_tells_the_listeners()
    {
        using var ui = new UIFixture();
        var slider = NewSlider(ui);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.MoveTo(new Vector2(340 + 100, 960)); // a quarter along the 400-pixel track starting at x 340
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        Assert.Equal(255 * 0.25f, slider.Value, 2);

        ui.MoveTo(new Vector2(340 + 300, 960));
        Assert.Equal(255 * 0.75f, slider.Value, 2);
        // Far beyond the track's end at x 740, yet the slider keeps following the drag and clamps
        // to its maximum.
        ui.MoveTo(new Vector2(2000, 960)); // past the end
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);

        Assert.Equal(255f, slider.Value);
        // One call each for the press, the move to three quarters and the clamped move. The
        // release changes nothing and so adds none.
        Assert.Equal(3, seen.Count);
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
    }

    /// <summary>
    /// The rows cover both bounds, rounding to whole numbers and NaN, which ends up at the minimum
    /// instead of spreading into the fill's anchor.
    /// </summary>
    [Theory]
    [InlineData(-10f, false, 0f)]
    [InlineData(300f, false, 255f)]
    [InlineData(12.6f, true, 13f)]
    [InlineData(float.NaN, false, 0f)]
    public void A_slider_value_stays_between_its_bounds(float set, bool whole, float expected)
    {
        using var ui = new UIFixture();
        var slider = NewSlider(ui);
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 255f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Setting_a_slider_without_notifying_calls_no_listener()
    {
        using var ui = new UIFixture();
        var slider = NewSlider(ui);
        var calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);

        slider.SetValueWithoutNotify(100);
        // This goes through the notifying setter, but the value is already 100, so the listener
        // must stay silent here too.
        slider.Value = 100; // unchanged

        Assert.Equal((100f, 0), (slider.Value, calls));
    }

    /// <summary>
    /// Builds a 400-high view over content 1000 high, which leaves 600 to scroll. With anchor and
    /// pivot at the top edge, Y runs from 0 at the top of the list to 600 at its bottom. Inertia is
    /// off so that the content stays where the drag leaves it, and horizontal scrolling is off so
    /// that X stays 0.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Item) NewList(UIFixture ui)
    {
        var view = ui.Element("scroll", ui.Root, Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        var content = ui.Element("content", view, Vector2.Zero, new Vector2(400, 1000));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero; // top edges together
        scroll.Content = content;
        var (item, _) = ui.NewButton("item", content, new Vector2(0, 0), new Vector2(300, 100));
        return (scroll, content, item);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_the_edges_and_cancels_the_pressed_buttons_click()
    {
        using var ui = new UIFixture();
        var (_, content, item) = NewList(ui);
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        ui.MoveTo(new Vector2(540, 960)); // on the item, at the top of the list
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        // Fifteen moves of 20 take the pointer from 960 to 1260. The content follows by the full
        // 300, so nothing is lost to a drag threshold, and having dragged cancels the click.
        for (var y = 980; y <= 1260; y += 20) ui.MoveTo(new Vector2(540, y));
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);

        Assert.Equal(0, clicks);
        Assert.Equal(new Vector2(0, 300), content.AnchoredPosition);

        // Dragging far down stops with the content's top at the view's top.
        ui.MoveTo(new Vector2(540, 1100));
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        // Pulls down by 900 in all, though only 300 are left to give back, so the content has to
        // stop at 0.
        for (var y = 1080; y >= 200; y -= 40) ui.MoveTo(new Vector2(540, y));
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        // Up as far as it goes: the content's bottom stays at the view's bottom.
        content.AnchoredPosition = new Vector2(0, 0);
        // MoveBy returns the distance really moved: X is dropped because horizontal scrolling is
        // off, and 5000 is cut to the 600 available.
        var moved = content.GetComponentInParent<ScrollRect>()!.MoveBy(new Vector2(50, 5000));
        Assert.Equal(new Vector2(0, 600), moved);
    }

    [Fact]
    public void A_mesh_graphic_rebuilds_when_asked_and_when_its_colour_changes()
    {
        using var ui = new UIFixture();
        var line = ui.Element("line", ui.Root, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<StripLine>();
        line.Points = [new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100)];

        var mesh = line.Mesh;
        // Two vertices for each of three points make 6, and two triangles for each of two segments
        // make 4.
        Assert.Equal((6, 4), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(1, line.Builds);

        // A second read without a change must reuse the built mesh.
        _ = line.Mesh;
        Assert.Equal(1, line.Builds);

        line.Color = Color.Red;
        // Setting the colour marks the graphic dirty, and this read triggers the second build.
        Assert.Equal(new Color32(255, 0, 0, 255), line.Mesh.Vertices[0].Color);

        line.Points = [new Vector2(0, 0)];
        // Points is a plain field that the base class can't watch, so the rebuild has to be
        // requested by hand. One point gives no segment and hence an empty mesh, but still counts
        // as the third build.
        line.SetVerticesDirty();
        Assert.Equal(0, line.Mesh.VertexCount);
        Assert.Equal(3, line.Builds);
    }

    [Fact]
    public void A_mesh_graphic_that_fails_to_build_draws_nothing_and_the_failure_is_logged()
    {
        using var ui = new UIFixture();
        var line = ui.Element("line", ui.Root, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<StripLine>();
        line.Points = [new Vector2(0, 0), new Vector2(1, 1)];
        line.Broken = true;
        using var log = Log.Capture();

        // The read itself must not throw: the failed build yields an empty mesh, including the
        // four vertices added before the failure, and one logged error.
        Assert.Equal(0, line.Mesh.VertexCount);
        Assert.Single(log.Errors);
    }

    /// <summary>A strip along points, two vertices per point, as a flat UI line is drawn.</summary>
    private sealed class StripLine : MeshGraphic
    {
        public Vector2[] Points = [];
        public bool Broken;
        public int Builds;

        protected override void OnPopulateMesh(UIMesh mesh)
        {
            // Counted before the early return, so that builds which produce nothing are counted as
            // well.
            Builds++;
            if (Points.Length < 2) return;
            var c = Color32.From(Color);
            foreach (var p in Points)
            {
                mesh.AddVertex(new Vector3(p.X - 5, p.Y, 0), c, Vector2.Zero);
                mesh.AddVertex(new Vector3(p.X + 5, p.Y, 0), c, Vector2.Zero);
            }
            // Index 99 is far past the vertices added above, which makes the build fail part of
            // the way through.
            if (Broken) mesh.AddTriangle(0, 1, 99);
            for (var i = 0; i < Points.Length - 1; i++)
            {
                // Point i owns vertices 2i (left) and 2i + 1 (right), so segment 1 starts at b = 2
                // and joins 2, 3 to 4, 5 with the triangles 2, 3, 5 and 5, 4, 2.
                var b = 2 * i;
                mesh.AddTriangle(b, b + 1, b + 3);
                mesh.AddTriangle(b + 3, b + 2, b);
            }
        }
    }

    [Fact]
    public void Ui_tweens_fade_fill_and_move_and_end_quietly_with_their_target()
    {
        using var ui = new UIFixture();
        var rt = ui.Element("flash", ui.Root, Vector2.Zero, new Vector2(100, 100));
        var image = rt.GameObject.AddComponent<Image>();
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        image.Color = new Color(1, 1, 1, 0);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;

        image.ColorTo(Color.White, 0.3f);
        // Aims past the range on purpose: the fill amount must end at 1, not 2.
        image.FillAmountTo(2f, 0.3f);
        group.FadeTo(0.5f, 0.3f);
        rt.AnchorPosTo(new Vector2(100, -50), 0.3f).SetEase(Ease.Linear);
        // Half of the 0.3 s duration, so the linear move is at (50, −25). The next run passes the
        // end, and the tweens must rest on their targets.
        ui.Scene.RunFor(0.15f, 1f / 60f);
        Assert.Equal(new Vector2(50, -25), rt.AnchoredPosition);
        ui.Scene.RunFor(0.2f, 1f / 60f);

        Assert.Equal(Color.White, image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);

        image.FadeTo(0f, 1f);
        // One tick gets the fade going before its target is destroyed. The ticks after that must
        // raise no exception.
        ui.Scene.Tick(1f / 60f);
        EngineObject.Destroy(rt.GameObject);
        ui.Scene.Run(5);
        Assert.Equal(0, ui.Scene.ExceptionCount);
    }
}
