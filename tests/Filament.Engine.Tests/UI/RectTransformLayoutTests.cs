/*
 * Checks how a RectTransform turns anchors, pivot, size delta and anchored position into a
 * rectangle on the screen. Tests place elements under the fixture's root canvas, change layout or
 * plain transform properties, and read ScreenRect straight away without running a frame, so the
 * layout has to be current on reading. Expected numbers assume a screen centre of (540, 960) with
 * y growing upwards. The comparison helpers at the end allow for rounding, and the rectangle one
 * is used by the image tests as well.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class RectTransformLayoutTests
{
    // Parent is a 400 × 200 element centred on the screen, so its screen rectangle is (340, 860)-(740, 1060).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        { "centred point anchors", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new Rect(490, 935, 100, 50) },
        { "pivot bottom-left at the centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(0, 0), new Rect(540, 960, 100, 50) },
        { "anchored to the top-right corner", new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -20), new Rect(630, 990, 100, 50) },
        { "stretched to fill", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(340, 860, 400, 200) },
        { "stretched with a 20 pixel inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -40), new(0, 0), new Rect(360, 880, 360, 160) },
        { "stretched across the bottom half", new(0, 0), new(1, 0.5f), new(0.5f, 0), new(0, 0), new(0, 10), new Rect(340, 870, 400, 100) },
    };

    /// <summary>
    /// On each axis the size is the anchor span times the parent's size plus the size delta. The
    /// bottom-half case is 0.5 × 200 = 100 high and starts at 860 + 10 = 870. In the top-right case
    /// the pivot lands on (740 - 10, 1060 - 20) = (730, 1040), and taking off 100 × 50 gives (630,
    /// 990).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Child_rectangle_follows_anchors_pivot_and_size(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchored, Rect expected)
    {
        _ = name;
        using var ui = new UIFixture();
        var parent = ui.Element("parent", ui.Root, Vector2.Zero, new Vector2(400, 200));
        var child = ui.Element("child", parent, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        // Set last, so the expected rectangle does not depend on what changing the anchors or
        // pivot does to an earlier position.
        child.AnchoredPosition = anchored;

        AssertRect(expected, child.ScreenRect);
    }

    [Fact]
    public void Root_canvas_covers_the_design_screen_one_unit_per_pixel()
    {
        using var ui = new UIFixture();
        ui.Root.LocalPosition = new Vector3(7, 7, 7); // a screen canvas cannot be moved off the screen
        ui.Root.SizeDelta = new Vector2(10, 10);
        // Neither write above may have any effect: the root keeps the full screen size and stays
        // centred.
        AssertRect(new Rect(0, 0, Screen.Width, Screen.Height), ui.Root.ScreenRect);
        AssertRect(new Rect(0, 0, Screen.Width, Screen.Height), ui.Canvas.PixelRect);
        Assert.Equal(new Vector3(540, 960, 0), ui.Root.Position);
    }

    [Fact]
    public void Resizing_a_parent_keeps_each_childs_anchored_position()
    {
        using var ui = new UIFixture();
        var parent = ui.Element("parent", ui.Root, Vector2.Zero, new Vector2(400, 200));
        var corner = ui.Element("corner", parent, new Vector2(-10, -10), new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-10, -10);

        // The parent grows about its centre to (240, 760)-(840, 1160). The child's centre is then
        // at (830, 1150) and its lower-left corner at (820, 1140), where it was (720, 1040)
        // before.
        parent.SizeDelta = new Vector2(600, 400);

        // Still 10 pixels in from the (moved) top-right corner of the parent.
        AssertRect(new Rect(820, 1140, 20, 20), corner.ScreenRect);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Moving_through_the_plain_transform_is_seen_as_the_new_anchored_position()
    {
        using var ui = new UIFixture();
        var e = ui.Element("e", ui.Root, Vector2.Zero, new Vector2(50, 50));
        e.AnchorMin = e.AnchorMax = new Vector2(0, 0);

        e.LocalPosition = new Vector3(-440, -860, 5); // 100, 100 from the bottom-left corner of the screen

        // The local position counts from the parent's centre, 540 - 440 = 100, and the anchored
        // position from the anchor in the corner. Writing one must update the other, and the depth
        // of 5 must survive the conversion.
        Assert.Equal(new Vector2(100, 100), e.AnchoredPosition);
        AssertRect(new Rect(75, 75, 50, 50), e.ScreenRect);
        Assert.Equal(5f, e.LocalPosition.Z);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_layout_there()
    {
        using var ui = new UIFixture();
        var small = ui.Element("small", ui.Root, new Vector2(-300, 0), new Vector2(100, 100));
        var big = ui.Element("big", ui.Root, new Vector2(200, 0), new Vector2(500, 300));
        var item = ui.Element("item", small, Vector2.Zero, new Vector2(0, 0));
        item.AnchorMin = new Vector2(0, 0);
        item.AnchorMax = new Vector2(1, 0);
        item.Pivot = new Vector2(0.5f, 0);
        item.SizeDelta = new Vector2(0, 20);
        item.AnchoredPosition = new Vector2(0, 5);

        // The copy keeps its layout values, not its place on the screen: the same anchors now span
        // the 500-pixel parent instead of the 100-pixel one.
        var copy = EngineObject.Instantiate(item, big);

        Assert.IsType<RectTransform>(copy);
        Assert.Equal(new Vector2(1, 0), copy.AnchorMax - copy.AnchorMin);
        // Spans the bottom of the big parent, 5 pixels up: big is (490, 810)-(990, 1110).
        AssertRect(new Rect(490, 815, 500, 20), copy.ScreenRect);
        // The source must be untouched by the copying, still 5 above the bottom of the small
        // parent at (190, 910).
        AssertRect(new Rect(190, 915, 100, 20), item.ScreenRect);
    }

    [Fact]
    public void World_corners_turn_with_the_element()
    {
        using var ui = new UIFixture();
        var e = ui.Element("e", ui.Root, Vector2.Zero, new Vector2(100, 40));
        e.LocalRotation = Quaternion.Euler(0, 0, 90);

        // A quarter turn takes (x, y) to (-y, x), so the bottom-left corner (-50, -20) becomes
        // (20, -50), which is (560, 910) on the screen.
        var c = e.GetWorldCorners();

        // Turned a quarter anticlockwise about the screen centre, the bottom-left corner moves to the bottom-right.
        AssertPoint(new Vector2(560, 910), c[0]);
        // Unturned, the element reaches only up to y 980, so this point is inside only if the hit
        // test takes the rotation into account.
        Assert.True(e.ContainsScreenPoint(new Vector2(540, 1000)));
        Assert.False(e.ContainsScreenPoint(new Vector2(600, 960)));
    }

    /// <summary>
    /// Compares position and size separately and reports both rectangles on failure.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"Expected ({expected.X}, {expected.Y}, {expected.Width}, {expected.Height}), got ({actual.X}, {actual.Y}, {actual.Width}, {actual.Height}).");
    }

    /// <summary>
    /// Depth is ignored; only the screen plane is compared.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector3 actual) =>
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y), $"Expected {expected}, got ({actual.X}, {actual.Y}).");

    /// <summary>
    /// A NaN on either side makes the comparison false, so a broken layout fails the test instead
    /// of slipping through.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
