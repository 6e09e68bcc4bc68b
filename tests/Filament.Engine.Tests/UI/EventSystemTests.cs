/*
 * Drives simulated pointer input through a UI scene and checks which element the event system
 * hits, clicks, selects and notifies. Each test builds its own UIFixture, places elements by their
 * offset from the screen centre (540, 960), feeds moves, presses and releases, and lets frames run
 * so that the event system can consume them. Results are read back from counters in click
 * listeners, from the event system's properties, or from the two small behaviours declared here,
 * one polling during Update and one logging callbacks. The tests share an xUnit collection and so
 * do not run in parallel with each other, which matters because EventSystem.Current is static.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class EventSystemTests
{
    /// <summary>
    /// An element of this size at offset zero covers x 440 to 640 and y 910 to 1010, which is what
    /// the pointer positions below are chosen against.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void Pointer_over_a_ui_element_is_over_ui_and_over_empty_space_is_not()
    {
        using var ui = new UIFixture();
        var panel = ui.Element("panel", ui.Root, new Vector2(0, 300), Size);
        panel.GameObject.AddComponent<Image>();

        ui.MoveTo(UIFixture.CentreOf(panel));
        // Without an argument the answer matches that for pointer 0, the one the fixture moves. An
        // id that has not been used, such as 3, must answer false even while pointer 0 is over the
        // panel.
        Assert.True(ui.Events.IsPointerOverGameObject());
        Assert.True(ui.Events.IsPointerOverGameObject(0));
        Assert.False(ui.Events.IsPointerOverGameObject(3));
        Assert.Same(panel.GameObject, ui.Events.PointerTarget);

        // The panel is centred on (540, 1260) and its lower edge is at y 1210, so this point is
        // well clear of it.
        ui.MoveTo(new Vector2(540, 200));
        Assert.False(ui.Events.IsPointerOverGameObject());
        Assert.False(ui.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void A_graphic_that_does_not_catch_the_pointer_is_not_over_ui()
    {
        using var ui = new UIFixture();
        var label = ui.Element("label", ui.Root, Vector2.Zero, Size);
        label.GameObject.AddComponent<Text>().RaycastTarget = false;

        // This is the exact centre of the label, so only RaycastTarget = false can explain a miss.
        ui.MoveTo(new Vector2(540, 960));

        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_button_under_another_element_does_not_get_the_click()
    {
        using var ui = new UIFixture();
        var (under, _) = ui.NewButton("under", ui.Root, Vector2.Zero, Size);
        var cover = ui.Element("cover", ui.Root, Vector2.Zero, new Vector2(50, 50)); // later sibling: drawn on top
        cover.GameObject.AddComponent<Image>();
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);

        // The cover spans x 515 to 565, so the centre click lands on it. The second click at x 620
        // is past the cover but still inside the button, whose right edge is at 640.
        ui.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);

        ui.Click(new Vector2(540 + 80, 960)); // the part of the button the cover leaves free
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_its_hierarchy_order()
    {
        using var ui = new UIFixture();
        // The overlay is made first and the lower button last, so creation order alone would
        // favour the wrong button. Only the sorting orders, 10 against 0, put the overlay's button
        // on top.
        var overlay = ui.NewCanvas("overlay", 10);
        var (top, _) = ui.NewButton("top", overlay.Transform, Vector2.Zero, Size);
        ui.Canvas.SortingOrder = 0;
        var (bottom, _) = ui.NewButton("bottom", ui.Root, Vector2.Zero, Size); // created last, but on the lower canvas
        int topClicks = 0, bottomClicks = 0;
        top.OnClick.AddListener(() => topClicks++);
        bottom.OnClick.AddListener(() => bottomClicks++);

        ui.Click(new Vector2(540, 960));

        Assert.Equal((1, 0), (topClicks, bottomClicks));
    }

    /// <summary>
    /// Each row gives a label, a change to make to the cover, and whether the cover should still
    /// stop the click. Several changes fetch the cover's Image with a null-forgiving operator, so
    /// they must run after that component has been added.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, bool> Covers => new()
    {
        { "a shown cover blocks", _ => { }, true },
        { "a hidden cover", go => go.SetActive(false), false },
        { "a disabled cover image", go => go.GetComponent<Image>()!.Enabled = false, false },
        { "a cover in a non-blocking group", go => go.AddComponent<CanvasGroup>().BlocksRaycasts = false, false },
        { "a cover in an alpha-0 non-blocking group", go => { var g = go.AddComponent<CanvasGroup>(); g.Alpha = 0; g.BlocksRaycasts = false; }, false },
        // A transparent element that still blocks is the usual invisible click-catcher.
        { "a cover in an alpha-0 blocking group", go => go.AddComponent<CanvasGroup>().Alpha = 0, true },
        { "a cover whose image ignores the pointer", go => go.GetComponent<Image>()!.RaycastTarget = false, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_shown_blocking_graphics_keep_the_click_from_what_lies_beneath(string name, Action<GameObject> prepare, bool blocks)
    {
        // The name only labels the case in the test report; the discard marks it as deliberately
        // unused.
        _ = name;
        using var ui = new UIFixture();
        var (button, _) = ui.NewButton("button", ui.Root, Vector2.Zero, Size);
        // The holder has no graphic and cannot catch the click itself. The 400 × 400 cover hides
        // the whole button, so the outcome depends on the prepared cover alone.
        var holder = ui.Element("holder", ui.Root, Vector2.Zero, new Vector2(400, 400));
        var cover = ui.Element("cover", holder, Vector2.Zero, new Vector2(400, 400));
        cover.GameObject.AddComponent<Image>();
        prepare(cover.GameObject);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(540, 960));

        Assert.Equal(blocks ? 0 : 1, clicks);
    }

    [Fact]
    public void A_group_above_the_cover_applies_to_it_as_well()
    {
        using var ui = new UIFixture();
        var (button, _) = ui.NewButton("button", ui.Root, Vector2.Zero, Size);
        var holder = ui.Element("holder", ui.Root, Vector2.Zero, new Vector2(400, 400));
        // The group sits on the parent while the cover has none of its own, so the click reaches
        // the button only if BlocksRaycasts is looked up through the ancestors.
        holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Element("cover", holder, Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(540, 960));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_on_the_same_button_and_an_interactable_button()
    {
        using var ui = new UIFixture();
        var (a, _) = ui.NewButton("a", ui.Root, new Vector2(0, 200), Size);
        var (b, _) = ui.NewButton("b", ui.Root, new Vector2(0, -200), Size);
        int aClicks = 0, bClicks = 0;
        a.OnClick.AddListener(() => aClicks++);
        b.OnClick.AddListener(() => bClicks++);

        // Button a is centred on (540, 1160) and b on (540, 760). The press gets its own frame
        // before the move, so that it is settled on a; the release then happens over b, and
        // neither may count it as a click.
        ui.MoveTo(new Vector2(540, 1160));
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        ui.MoveTo(new Vector2(540, 760));
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);
        Assert.Equal((0, 0), (aClicks, bClicks));

        a.Interactable = false;
        ui.Click(new Vector2(540, 1160));
        Assert.Equal(0, aClicks);

        a.Interactable = true;
        // The button itself is interactable again here, so the missing click must come from the
        // group on its ancestor.
        a.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false; // the canvas's group
        ui.Click(new Vector2(540, 1160));
        Assert.Equal(0, aClicks);
    }

    [Fact]
    public void A_click_that_presses_and_releases_between_two_frames_still_counts()
    {
        using var ui = new UIFixture();
        var (button, _) = ui.NewButton("b", ui.Root, Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.MoveTo(new Vector2(540, 960));
        // Press and release are both queued before a single Tick. Code that only compared the held
        // state from one frame to the next would see no change and lose the click.
        ui.Scene.InputFeed.Press(0);
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_a_button_selects_it_and_pressing_elsewhere_clears_the_selection()
    {
        using var ui = new UIFixture();
        var (button, _) = ui.NewButton("b", ui.Root, Vector2.Zero, Size);
        var plain = ui.Element("plain", ui.Root, new Vector2(0, 400), Size);
        plain.GameObject.AddComponent<Image>();

        ui.Click(new Vector2(540, 960));
        Assert.Same(button.GameObject, ui.Events.CurrentSelectedGameObject);

        ui.Click(new Vector2(540, 1360)); // a plain image is UI but cannot be selected
        Assert.Null(ui.Events.CurrentSelectedGameObject);

        // Selects the button again first, because the selection is already null here and the last
        // check would otherwise pass without anything being cleared.
        ui.Click(new Vector2(540, 960));
        ui.Click(new Vector2(100, 100)); // empty space
        Assert.Null(ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Over_ui_and_selection_are_settled_before_any_update_of_the_press_frame_reads_them()
    {
        using var ui = new UIFixture();
        // A component made before the event system's update runs first in the frame, as a game's drawing controller may.
        var probe = new GameObject("probe").AddComponent<TouchProbe>();
        var (button, _) = ui.NewButton("b", ui.Root, Vector2.Zero, Size);
        // Hiding the button inside its own click handler changes what lies under the pointer in
        // the middle of the release frame, which is what the later checks depend on.
        button.OnClick.AddListener(() => button.GameObject.SetActive(false)); // the screen closes on click

        ui.MoveTo(new Vector2(540, 960));
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        // The probe answers true only when the pointer is over UI and something is selected, so
        // both must have been updated before its Update ran in this same frame.
        Assert.True(probe.LastAnswer);

        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);
        Assert.True(probe.LastAnswer); // the click hid the button after the probe had asked in this frame
        // One more frame is needed for the hidden button to drop out of the hit test, since the
        // probe stores its answer just once per Update.
        ui.Scene.Tick(1f / 60f);
        Assert.False(probe.LastAnswer);
    }

    [Fact]
    public void Each_scene_has_its_own_event_system_and_a_second_scene_does_not_take_the_first_one_s()
    {
        using var running = new UIFixture();
        using var building = new UIFixture(); // made active last, as a scene built beside a running one is

        Assert.Same(building.Events, EventSystem.Current);
        Assert.Same(running.Events, EventSystem.Of(running.Scene));
        // Ticking a scene makes its event system the current one again, so code running inside a
        // frame finds the system of its own scene even if another scene was activated later.
        running.Scene.Tick(1f / 60f);
        Assert.Same(running.Events, EventSystem.Current);

        // Unloading must drop only the unloaded scene's entry; the other scene's lookup has to
        // survive it.
        building.Scene.Unload();
        Assert.Same(running.Events, EventSystem.Of(running.Scene));
        Assert.Null(EventSystem.Of(building.Scene));
    }

    /// <summary>
    /// Samples the event system from inside Update and keeps the answer, so that a test can see
    /// after the Tick what game code would have seen during it.
    /// </summary>
    private sealed class TouchProbe : Behaviour
    {
        public bool LastAnswer;

        protected override void Update()
        {
            // Current is read afresh in each Update and must not be null at that point; a scene
            // without an event system would throw here.
            var es = EventSystem.Current!;
            LastAnswer = es.IsPointerOverGameObject(0) && es.CurrentSelectedGameObject != null;
        }
    }

    [Fact]
    public void Enter_and_exit_go_to_the_elements_the_pointer_crosses()
    {
        using var ui = new UIFixture();
        var outer = ui.Element("outer", ui.Root, Vector2.Zero, new Vector2(600, 600));
        outer.GameObject.AddComponent<Image>();
        var outerLog = outer.GameObject.AddComponent<PointerLog>();
        var inner = ui.Element("inner", outer, Vector2.Zero, new Vector2(100, 100));
        inner.GameObject.AddComponent<Image>();
        var innerLog = inner.GameObject.AddComponent<PointerLog>();

        // No Tick is called between these moves, so the test relies on MoveTo to let the event
        // system notice each position. The outer element spans x 240 to 840 and the inner one 490
        // to 590, so x 740 touches only the outer.
        ui.MoveTo(new Vector2(540 + 200, 960)); // outer only
        ui.MoveTo(new Vector2(540, 960));       // into inner: outer is not left
        ui.MoveTo(new Vector2(100, 100));       // out of both

        // Because inner is a child of outer, entering it keeps outer hovered. A second enter or an
        // early exit in the outer log would mean that ancestors are not counted as hovered.
        Assert.Equal(["enter", "exit"], outerLog.Events);
        Assert.Equal(["enter", "exit"], innerLog.Events);
    }

    [Fact]
    public void Down_drag_and_up_reach_the_pressed_element_even_when_the_pointer_leaves_it()
    {
        using var ui = new UIFixture();
        var pad = ui.Element("pad", ui.Root, Vector2.Zero, Size);
        pad.GameObject.AddComponent<Image>();
        var log = pad.GameObject.AddComponent<PointerLog>();

        ui.MoveTo(new Vector2(540, 960));
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Tick(1f / 60f);
        // The press was at x 540. Moving 5 pixels logs nothing, while the next move, 40 pixels
        // from the press, logs both begin and drag.
        ui.MoveTo(new Vector2(545, 960)); // under the threshold: no drag yet
        ui.MoveTo(new Vector2(580, 960));
        ui.MoveTo(new Vector2(900, 1500)); // outside the pad
        ui.Scene.InputFeed.Release(0);
        ui.Scene.Tick(1f / 60f);

        // The order is part of the check: exit comes before the drag of the same move, and up
        // comes before end. Drag, up and end still reach the pad although the pointer is at (900,
        // 1500), far outside it.
        Assert.Equal(["enter", "down", "begin", "drag", "exit", "drag", "up", "end"], log.Events);
    }

    /// <summary>
    /// Appends one word per callback to a single list, so tests can compare the order across
    /// different kinds of event and not just their counts.
    /// </summary>
    private sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void A_copied_button_starts_without_the_originals_listeners()
    {
        using var ui = new UIFixture();
        var (original, _) = ui.NewButton("template", ui.Root, new Vector2(0, 400), Size);
        var originalClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);

        var copy = EngineObject.Instantiate(original.GameObject, ui.Root).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        // Invoking the event directly bypasses the pointer, so the counts show only which
        // listeners the copy holds. A shared or copied event would raise originalClicks as well.
        copy.OnClick.Invoke();

        Assert.NotSame(original.OnClick, copy.OnClick);
        Assert.Equal((0, 1), (originalClicks, copyClicks));
    }

    [Fact]
    public void A_pressed_button_tints_its_image_without_changing_the_image_colour()
    {
        using var ui = new UIFixture();
        var (button, image) = ui.NewButton("b", ui.Root, Vector2.Zero, Size);
        image.Color = Color.Red;

        ui.MoveTo(new Vector2(540, 960));
        ui.Scene.InputFeed.Press(0);
        ui.Scene.Run(20);

        // The tint is kept apart from the image's own colour: Color stays red while StateTint
        // darkens, and the two are multiplied only in the draw list. Red has no green, so the
        // drawn G stays 0 whatever the tint is.
        Assert.True(button.IsPressed);
        Assert.Equal(Color.Red, image.Color);
        Assert.True(image.StateTint.R < 0.8f, $"pressed tint {image.StateTint}");
        // Single also demands that the image appears exactly once in the draw list.
        var drawn = UISystem.Of(ui.Scene).BuildDrawList().Single(i => i.Graphic == image);
        Assert.True(drawn.Color.R < 0.8f && drawn.Color.G == 0f);

        ui.Scene.InputFeed.Release(0);
        // No Tick follows the release, so the tint has to return to white through the deactivation
        // itself. Otherwise a button hidden while pressed would still be dark when shown again.
        button.GameObject.SetActive(false);
        Assert.Equal(Color.White, image.StateTint);
    }
}
