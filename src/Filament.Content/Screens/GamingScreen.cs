using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The gaming screen: home and clear at the top corners, the level title, a row of step indicators, a
/// hint to hold, the swipe hint over the band that turns the model, the palette in a scroll view at the
/// bottom, and the hold ring that follows the pen.
/// </summary>
internal static class GamingScreen
{
    /// <summary>The centre of the band in which a drag turns the model, as the drawing controller defines it.</summary>
    private const float TurnBandCentre = (Print3D.RotationBandBottom + Print3D.RotationBandTop) / 2f;

    /// <summary>The swipe hint covers the whole turning band, so its edges show where a drag stops turning.</summary>
    private const float TurnBandHeight = Print3D.RotationBandTop - Print3D.RotationBandBottom;

    public static void Build(UIManager ui, Transform canvas, Transform templates, ScreenSprites s)
    {
        var gaming = Layer("UIGaming", canvas);
        ui.UIGaming = gaming.GameObject;

        ui.btn_home = PictureButton("btn_home", gaming, s.RoundHome, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81));
        ui.btn_clear = PictureButton("btn_clear", gaming, s.RoundClear, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81));
        ui.btn_undo = PictureButton("btn_undo", gaming, s.RoundUndo, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81 - 175));

        var ribbon = Picture("title_ribbon", gaming, s.Ribbon, Anchor.Top, new Vector2(0, -125), new Vector2(495, 120));
        ui.txt_title = Label("txt_title", ribbon.Transform, "Level 1", 50, White, Anchor.Centre, new Vector2(0, 9), new Vector2(390, 72));

        var steps = Node("parentGameSteps", gaming, Anchor.Top, new Vector2(0, -290), new Vector2(0, 92));
        steps.GameObject.AddComponent<UIRow>().spacing = 56f;
        ui.parentGameSteps = steps;
        ui.prefeb_step = StepTemplate(templates, s);
        ui.sprite_step = [s.StepPending, s.StepCurrent, s.StepDone];

        var hold = HoldLine(gaming, s);
        FirstDrawHintCard(gaming, s, hold);

        ui.tips_huadong = SwipeHint(gaming, s);
        Palette(ui, gaming, templates, s);
        HoldRing(ui, gaming, s);
    }

    /// <summary>Where the hold line and the first-time hint sit: under the step indicators, above the model.</summary>
    public const float HintTop = -340f;

    /// <summary>"Hold to draw" on a chip of its own, so it reads over whatever the room shows behind it.</summary>
    private static GameObject HoldLine(Transform gaming, ScreenSprites s)
    {
        var chip = Picture("hold_chip", gaming, s.CounterPill, Anchor.Top, new Vector2(0, HintTop - 40), new Vector2(520, 80));
        chip.Type = ImageType.Sliced;
        Label("txt_hold", chip.Transform, "Hold to draw", 38, Plum, Anchor.Centre, new Vector2(0, 2), new Vector2(480, 60), key: TextKeys.GamingHold);
        return chip.GameObject;
    }

    /// <summary>The first-time hint: a card with the hold-and-drag animation and its text, in the hold line's place.</summary>
    private static void FirstDrawHintCard(Transform gaming, ScreenSprites s, GameObject holdLine)
    {
        var card = Picture("hint_card", gaming, s.CounterPill, Anchor.Top, new Vector2(0, HintTop - 100), new Vector2(960, 200));
        card.Type = ImageType.Sliced;
        var hint = card.GameObject.AddComponent<FirstDrawHint>();
        hint.card = card.GameObject;
        hint.holdLine = holdLine;

        var ring = Picture("hint_ring", card.Transform, s.RingBack, Anchor.Left, new Vector2(100, 0), new Vector2(110, 110));
        var fill = Picture("hint_ring_fill", ring.Transform, s.RingFill, Anchor.Centre, Vector2.Zero, new Vector2(110, 110));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        hint.ring = fill;
        var dot = Picture("hint_dot", card.Transform, s.SwatchDot, Anchor.Left, new Vector2(100, 0), new Vector2(34, 34));
        dot.Color = UiPalette.ToColor(UiPalette.Plum);
        hint.dot = (RectTransform)dot.Transform;
        hint.dragDistance = 110f;

        Label("txt_first_hint", card.Transform, "Hold until the ring fills, then drag: the pen follows your hand", 40, Plum,
            Anchor.Right, new Vector2(-360, 0), new Vector2(660, 170), key: TextKeys.GamingFirstHint);
    }

    private static GameObject StepTemplate(Transform templates, ScreenSprites s)
    {
        var step = Picture("step", templates, s.StepPending, Anchor.Centre, Vector2.Zero);
        // The line to the next indicator; the last indicator hides it.
        Picture("link", step.Transform, s.StepConnector, Anchor.Right, new Vector2(28, 2), new Vector2(44, 14));
        return step.GameObject;
    }

    private static GameObject SwipeHint(Transform gaming, ScreenSprites s)
    {
        var hint = Node("tips_huadong", gaming, Anchor.Bottom, new Vector2(0, TurnBandCentre), new Vector2(700, TurnBandHeight));
        var hand = Picture("hand", hint, s.SwipeHint, Anchor.Centre, new Vector2(0, -10), new Vector2(304, 224));
        Move(hand.GameObject, UIMotionKind.Sway, 60f, 2.2f);
        Label("txt_swipe", hint, "Swipe here to turn", 38, Plum, Anchor.Centre, new Vector2(0, 128), new Vector2(700, 56), key: TextKeys.GamingRotate);
        return hint.GameObject;
    }

    private static void Palette(UIManager ui, Transform gaming, Transform templates, ScreenSprites s)
    {
        var bar = Picture("palette_bar", gaming, s.PaletteBar, Anchor.Bottom, new Vector2(0, 150));
        bar.RaycastTarget = true;
        var view = bar.GameObject.AddComponent<ScrollRect>();
        view.Horizontal = true;
        view.Vertical = false;
        view.Viewport = (RectTransform)bar.Transform;
        ui.sr = view;

        var content = Node("content1", bar.Transform, Anchor.Centre, new Vector2(0, 4), new Vector2(0, 150));
        content.GameObject.AddComponent<UIRow>().spacing = 26f;
        ui.content1 = content;
        ui.parentColor = content;
        ui.prefeb_cColor = SwatchTemplate(templates, s);
        ui.sprite_colorback = [s.SwatchBack, s.SwatchBackSelected];
    }

    private static GameObject SwatchTemplate(Transform templates, ScreenSprites s)
    {
        var background = PictureButton("swatch", templates, s.SwatchBack, Anchor.Centre, Vector2.Zero);
        var swatch = background.GameObject.AddComponent<PrefebColor>();
        swatch.btn_choose = background;
        swatch.img_background = background.GetComponent<Image>();
        swatch.img_color = Picture("color", background.Transform, s.SwatchDot, Anchor.Centre, new Vector2(0, 0), new Vector2(96, 96));
        swatch.img_check = Picture("check", background.Transform, s.SwatchCheck, Anchor.Centre, new Vector2(44, 44)).GameObject;
        return background.GameObject;
    }

    private static void HoldRing(UIManager ui, Transform gaming, ScreenSprites s)
    {
        var holder = Picture("img_pp", gaming, s.RingBack, Anchor.Centre, Vector2.Zero, new Vector2(170, 170));
        var fill = Picture("img_paintProgress", holder.Transform, s.RingFill, Anchor.Centre, Vector2.Zero, new Vector2(170, 170));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        ui.img_pp = holder;
        ui.img_paintProgress = fill;
        holder.GameObject.SetActive(false);
    }
}
