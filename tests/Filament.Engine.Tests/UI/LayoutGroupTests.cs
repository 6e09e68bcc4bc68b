/*
 * Checks that horizontal and vertical layout groups place their children by padding, spacing and
 * alignment. The row test calls ApplyLayout directly, while the column test runs a frame and
 * relies on the group doing its layout within it. Both compare screen rectangles, with y growing
 * upwards, so the first child of a column has the highest y.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The left edges step by 110, a child plus the spacing. They start at 310, at 310 + 70 for the
    /// centre and at 310 + 140 for the right.
    /// </summary>
    public static TheoryData<TextAnchor, float[], float> Rows => new()
    {
        // Parent 500 × 200 centred: x from 290 to 790, y from 860 to 1060; inside the padding 310 to 770, so
        // three 100-pixel children with 10 between them leave 140 pixels to share out by the alignment.
        { TextAnchor.UpperLeft, [310, 420, 530], 1060 - 60 },
        { TextAnchor.MiddleCenter, [380, 490, 600], 960 - 30 },
        { TextAnchor.LowerRight, [450, 560, 670], 860 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_places_children_in_order_with_spacing_by_its_alignment(TextAnchor alignment, float[] lefts, float bottom)
    {
        using var ui = new UIFixture();
        var row = ui.Element("row", ui.Root, Vector2.Zero, new Vector2(500, 200));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(20, 20, 0, 0);
        group.ChildAlignment = alignment;
        // The scattered starting offsets make sure that the final places come from the group. The
        // fourth child is switched off below and must take up no room; counting it would move the
        // centred row's start from 380 to 325.
        var children = Enumerable.Range(0, 4).Select(i => ui.Element($"c{i}", row, new Vector2(i * 7, i * 3), new Vector2(100, 60))).ToArray();
        children[1].Pivot = new Vector2(0, 1); // a child's pivot does not change where it goes
        children[3].GameObject.SetActive(false);

        group.ApplyLayout();

        var placed = children.Take(3).Select(c => c.ScreenRect).ToArray();
        Assert.Equal(lefts, placed.Select(r => MathF.Round(r.X, 2)).ToArray());
        Assert.All(placed, r => Assert.Equal(bottom, r.Y, 2));
    }

    [Fact]
    public void A_column_that_fits_its_content_grows_down_from_its_top_as_children_are_added()
    {
        using var ui = new UIFixture();
        var column = ui.Element("content", ui.Root, Vector2.Zero, new Vector2(300, 10));
        // With the pivot on the top edge, a change of height moves only the bottom. With a centred
        // pivot, growing from 10 to 180 would push the top up by 85.
        column.Pivot = new Vector2(0.5f, 1f);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ResizeToFit = true;
        group.Spacing = 5;
        group.Padding = new RectOffset(0, 0, 10, 10);
        // Read before any child exists, so it records where the top must stay.
        var top = column.ScreenRect.YMax;

        for (var i = 0; i < 3; i++) ui.Element($"row{i}", column, Vector2.Zero, new Vector2(300, 50));
        ui.Scene.Tick(1f / 60f); // the group lays out after tweens, before drawing

        Assert.Equal(10 + 50 * 3 + 5 * 2 + 10, column.Size.Y, 2);
        Assert.Equal(top, column.ScreenRect.YMax, 2);
        Assert.Equal(top - 10 - 50 - 5, ((RectTransform)column.GetChild(1)).ScreenRect.YMax, 2);
    }
}
