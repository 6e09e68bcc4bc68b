/*
 * Checks how images are sized and how they, texts and outlines end up in the draw list. The first
 * tests set properties on one element and read back the fill amount, drawn rectangle or size. The
 * later ones build small hierarchies and call UISystem.BuildDrawList, whose items carry the final
 * colour, the screen position and the drawing order. The list is built again after each change, so
 * the items of an earlier call are not expected to follow it.
 */
namespace Filament.Engine.Tests.UI;

[Collection(UISceneCollection.Name)]
public sealed class ImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_radial_fill_amount_stays_within_empty_and_full(float set, float expected)
    {
        using var ui = new UIFixture();
        var image = ui.Element("ring", ui.Root, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;

        // Values outside 0 to 1 are pulled to the nearer end. NaN needs care, as Math.Clamp would
        // hand it back unchanged; here it must become 0 so that it cannot reach the mesh
        // calculations.
        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(200, 100, 100, 100, 0, 25, 100, 50)]  // wide sprite in a square: bars above and below
    [InlineData(100, 200, 100, 100, 25, 0, 50, 100)]  // tall sprite in a square: bars left and right
    [InlineData(100, 100, 300, 100, 100, 0, 100, 100)]
    public void Preserving_aspect_fits_the_sprite_centred_in_the_rectangle(int texW, int texH, float w, float h,
        float x, float y, float drawW, float drawH)
    {
        using var ui = new UIFixture();
        var rt = ui.Element("pic", ui.Root, Vector2.Zero, new Vector2(w, h));
        // DrawRect is measured from the pivot, so a pivot at the lower-left corner makes x and y
        // the width of the bars. A 200 × 100 sprite in a 100 × 100 square is scaled by 0.5 to 100
        // × 50, and the 50 left over is split into 25 below and 25 above.
        rt.Pivot = Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(texW, texH));
        image.PreserveAspect = true;

        RectTransformLayoutTests.AssertRect(new Rect(x, y, drawW, drawH), image.DrawRect);
    }

    [Fact]
    public void Native_size_is_the_sprites_pixel_size_even_for_a_stretched_element()
    {
        using var ui = new UIFixture();
        var rt = ui.Element("pic", ui.Root, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var image = rt.GameObject.AddComponent<Image>();
        image.SetNativeSize(); // no sprite: nothing happens
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), rt.Size);

        // The sprite uses 48 × 32 of a 64 × 64 texture, so the size must come from the sprite's
        // rectangle. With stretched anchors, writing 48 × 32 straight into SizeDelta would add it
        // to the screen size instead.
        image.Sprite = new Sprite(new Texture2D(64, 64), new Rect(0, 0, 48, 32), new Vector2(0.5f, 0.5f));
        image.SetNativeSize();

        Assert.Equal(new Vector2(48, 32), rt.Size);
    }

    [Fact]
    public void Draw_list_carries_final_colour_with_fade_groups_in_draw_order()
    {
        using var ui = new UIFixture();
        var panel = ui.Element("panel", ui.Root, Vector2.Zero, new Vector2(300, 300));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var back = panel.GameObject.AddComponent<Image>();
        back.Color = new Color(1, 1, 1, 0.8f);
        var inner = ui.Element("inner", panel, Vector2.Zero, new Vector2(50, 50));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var label = inner.GameObject.AddComponent<Text>();
        var hidden = ui.Element("hidden", ui.Root, Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);

        var items = UISystem.Of(ui.Scene).BuildDrawList();

        // A parent is drawn before its child, and the inactive element is left out altogether.
        Assert.Equal([back, label], items.Select(i => i.Graphic).ToArray<Graphic>());
        // Alpha is the graphic's own value times that of each group above it: 0.8 × 0.5 = 0.4 for
        // the panel image, and 1 × 0.5 × 0.5 = 0.25 for the text.
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Assert.Equal(0.25f, items[1].Color.A, 4);
        RectTransformLayoutTests.AssertRect(new Rect(390, 810, 300, 300), items[0].ScreenRect);

        // Ignoring parent groups drops the panel's 0.5 and keeps the inner group's own, so the
        // text goes from 0.25 to 0.5.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, UISystem.Of(ui.Scene).BuildDrawList()[1].Color.A, 4);
    }

    [Fact]
    public void An_outline_comes_first_as_four_offset_copies_that_do_not_catch_the_pointer()
    {
        using var ui = new UIFixture();
        var rt = ui.Element("title", ui.Root, Vector2.Zero, new Vector2(200, 50));
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = "Level 1";
        text.RaycastTarget = false;
        text.Color = new Color(1, 1, 1, 0.5f);
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(3, 2);

        var items = UISystem.Of(ui.Scene).BuildDrawList();

        // The copies precede the text so that it is painted over them.
        Assert.Equal([true, true, true, true, false], items.Select(i => i.IsEffect).ToArray());
        Assert.All(items, i => Assert.Same(text, i.Graphic));
        // The text's lower-left corner is at (440, 935); one copy must be shifted right by 3 and
        // down by 2.
        Assert.Contains(items, i => i.IsEffect && i.BottomLeft.X == 440 + 3 && i.BottomLeft.Y == 935 - 2);
        Assert.All(items.Take(4), i => Assert.Equal(0.5f, i.Color.A, 4)); // faded with the text
        // The text ignores the pointer, so any hit here could only come from an outline copy.
        Assert.Null(UISystem.Of(ui.Scene).Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void A_switched_off_canvas_hides_what_it_holds_nested_canvases_included()
    {
        using var ui = new UIFixture();
        ui.Element("a", ui.Root, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Image>();
        var nested = ui.Element("popup", ui.Root, Vector2.Zero, new Vector2(10, 10));
        nested.GameObject.AddComponent<Image>();
        var inner = nested.GameObject.AddComponent<Canvas>();
        inner.OverrideSorting = true;
        inner.SortingOrder = 5;
        // Establishes that both images are drawn at first, so the empty list below is caused by
        // the switch. The nested canvas sorts on its own but must still follow the visibility of
        // the canvas above it.
        Assert.Equal(2, UISystem.Of(ui.Scene).BuildDrawList().Count);

        ui.Canvas.Enabled = false;

        Assert.Empty(UISystem.Of(ui.Scene).BuildDrawList());
    }
}
