/*
 * Follows the hint card and the hold line through whole levels, where one is shown in place of the
 * other, and reads the stored flag that tells whether the hint has been learnt. A new harness
 * stands for a new start of the game, so what the player has already seen is passed in as a stored
 * value. The last test compares screen rectangles instead, to find anything the card would cover.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Ui;

/// <summary>
/// The first-time hint: on the first level until the player has drawn, once per player (it is kept in
/// the settings), in the place of "Hold to draw", and clear of everything else on the gaming screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FirstDrawHintTests
{
    /// <summary>
    /// Inactive objects are searched too, so the lookup does not depend on whether the hint is
    /// showing.
    /// </summary>
    private static FirstDrawHint HintOf(GameHarness game) => game.Scene.FindObjectOfType<FirstDrawHint>(includeInactive: true)!;

    [Fact]
    public void It_shows_on_the_first_level_until_the_player_has_drawn_and_then_never_again()
    {
        using (var game = new GameHarness(level: 1))
        {
            game.StartLevel();
            var hint = HintOf(game);
            Assert.True(hint.card!.ActiveInHierarchy);
            Assert.False(hint.holdLine!.ActiveSelf, "the hint takes the hold line's place");

            // A press held until the pen lowers, then a drag along the first markers.
            game.Feed.MoveTo(new Vector2(540f, 1100f));
            // The move gets its own frame, so the press begins at this place and not somewhere on
            // the way to it.
            game.Run(1);
            game.Feed.Press(0);
            // The pen starts painting some time after the press, so the test waits for it, for 5
            // seconds at most. The card must still be there then, as beginning to paint is not yet
            // enough.
            game.RunUntil(() => game.Pen.isPainting, 5f);
            Assert.True(hint.card.ActiveSelf, "the hint stays until the player has drawn a little");
            // The extra 0.1 seconds carries the drawing safely past the time after which the hint
            // counts as learnt.
            game.RunFor(FirstDrawHint.LearntAfter + 0.1f);
            game.Feed.Release(0);
            game.Run(1);
            Assert.False(hint.card.ActiveSelf);
            Assert.True(hint.holdLine.ActiveInHierarchy);
            Assert.Equal(1, Prefs.GetInt(FirstDrawHint.SeenKey, 0));
        }

        using (var again = new GameHarness(level: 1, stored: new Dictionary<string, int> { [FirstDrawHint.SeenKey] = 1 }))
        {
            again.StartLevel();
            Assert.False(HintOf(again).card!.ActiveSelf);
            Assert.True(HintOf(again).holdLine!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_player_who_leaves_before_drawing_sees_it_again_and_later_levels_never_show_it()
    {
        // The harness is disposed without a stroke. The flag is still 0 at that point, so the next
        // start would show the hint again.
        using (var game = new GameHarness(level: 1))
        {
            game.StartLevel();
            Assert.True(HintOf(game).card!.ActiveInHierarchy);
            Assert.Equal(0, Prefs.GetInt(FirstDrawHint.SeenKey, 0));
        }
        // No flag is stored here, so it is the level number alone that keeps the card hidden.
        using var second = new GameHarness(level: 2);
        second.StartLevel();
        Assert.False(HintOf(second).card!.ActiveSelf);
    }

    [Fact]
    public void The_card_overlaps_nothing_else_on_the_gaming_screen()
    {
        using var game = new GameHarness(level: 1);
        game.StartLevel();
        // Screen rectangles are used because these elements have different parents, and their
        // local positions could not be compared.
        var card = ((RectTransform)HintOf(game).card!.Transform).ScreenRect;
        var ui = UIManager.instance!;
        // The title is measured by its parent, which takes in the whole plate and not just the
        // text. The names appear in the failure message.
        var others = new List<(string Name, Rect Rect)>
        {
            ("home", ((RectTransform)ui.btn_home!.Transform).ScreenRect),
            ("clear", ((RectTransform)ui.btn_clear!.Transform).ScreenRect),
            ("title", ((RectTransform)ui.txt_title!.Transform.Parent!).ScreenRect),
            ("swipe hint", ((RectTransform)ui.tips_huadong!.Transform).ScreenRect),
            ("palette", ((RectTransform)ui.sr!.Transform).ScreenRect),
        };
        for (var i = 0; i < ui.parentGameSteps!.ChildCount; i++)
            others.Add(($"step {i + 1}", ((RectTransform)ui.parentGameSteps.GetChild(i)).ScreenRect));
        Assert.All(others, o => Assert.False(Overlap(card, o.Rect), $"the hint covers the {o.Name}"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: if one ends at 10
    /// and the other begins at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
