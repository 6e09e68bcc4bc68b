/*
 * Drives the shop inside a running game, by taps, keys and gamepad, and checks what it sells and
 * what the player then sees. Each test seeds the settings through GameHarness, acts on the
 * controls in the static Screens, and reads the outcome from labels, from Prefs and from the level
 * or pen it starts. The harness comes first in each test, because Screens and Prefs are only read
 * once it has set up the game.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Shop;

[Collection(GameCollection.Name)]
public sealed class ShopScreenTests
{
    /// <summary>
    /// Single throws when no tile or more than one has the id, so a misspelt or doubled item fails
    /// at the lookup.
    /// </summary>
    private static ShopTile Tile(string id) => Screens.shopTiles.Single(t => t.itemId == id);

    [Fact]
    public void The_shop_refuses_without_the_money_sells_once_and_puts_the_purchase_in_use()
    {
        // 2000 lies between the two prices tried: Pearl at 2500 is 500 short, while Glitter at
        // 1500 leaves 500.
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["money"] = 2000 });
        game.Tap(Screens.btn_Shop!);
        Assert.True(Screens.UIShop!.ActiveSelf);
        Assert.Equal("2000", Screens.txt_shopMoney!.Content);
        Assert.Equal("2500", Tile("pearl").txt_price!.Content);

        game.Tap(Tile("pearl").button!);
        Assert.Equal("Not enough coins: Pearl needs 500 more.", Screens.txt_shopMessage!.Content);
        Assert.Equal(2000, Prefs.GetInt("money"));

        game.Tap(Tile("glitter").button!);
        Assert.Equal("Bought! Now drawing with Glitter.", Screens.txt_shopMessage!.Content);
        Assert.Equal(500, Prefs.GetInt("money"));
        Assert.Equal("500", Screens.txt_shopMoney!.Content);
        Assert.Equal("In use", Tile("glitter").txt_price!.Content);
        Assert.Equal("Owned", Tile("plain").txt_price!.Content);

        // With 500 left, a second sale could not be afforded either, so it is the message that
        // proves ownership is checked before money.
        game.Tap(Tile("glitter").button!);
        Assert.Equal("Glitter is yours already.", Screens.txt_shopMessage!.Content);
        Assert.Equal(500, Prefs.GetInt("money"));

        game.Feed.KeyDown(KeyCode.Escape);
        game.Run(1);
        game.Feed.KeyUp(KeyCode.Escape);
        game.Run(1);
        Assert.False(Screens.UIShop!.ActiveSelf);
        Assert.Equal("500", Screens.moneyNum!.Content);
        // A listener left behind would make a later tap act twice, so after closing the opener has
        // one and the tiles none.
        Assert.Equal(1, ListenersOf(Screens.btn_Shop));
        Assert.All(Screens.shopTiles, t => Assert.Equal(0, ListenersOf(t.button)));

        // Starting a level shows that the purchase reaches the mesh drawer and not just the shop's
        // labels.
        game.StartByButton();
        Assert.Equal(SurfaceFinish.Glitter, game.Controller.myMeshDraw!.finish);
    }

    [Fact]
    public void A_gamepad_opens_the_shop_buys_with_A_inside_its_card_and_leaves_with_B()
    {
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["money"] = 5000 });
        game.Feed.GamepadConnected = true;
        var focus = UIFocus.Of(game.Scene);
        Pad(game, GamepadButton.DPadDown);            // the first press shows the focus on the gear
        Pad(game, GamepadButton.DPadDown);
        // Down from the gear lands on the gallery button, so the shop is one step to its left.
        Pad(game, GamepadButton.DPadLeft);
        Assert.Same(Screens.btn_Shop, focus.Focused);
        Pad(game, GamepadButton.A);
        Assert.True(Screens.UIShop!.ActiveSelf);

        // The shade keeps the focus on the card: its close button and every tile, nothing of home behind it.
        Assert.Equal(Screens.shopTiles.Select(t => (Selectable)t.button!).Append(Screens.btn_closeShop!).ToHashSet(), focus.Focusable().ToHashSet());
        // Focus is set by hand here so that only the step right to the neighbouring tile is under
        // test. Crayon costs 3000, hence 5000 - 3000 = 2000 below.
        focus.Focus(Tile("bubblegum").button!);
        Pad(game, GamepadButton.DPadRight);
        Assert.Same(Tile("crayon").button, focus.Focused);
        Pad(game, GamepadButton.A);
        Assert.True(ShopStore.IsOwned(Tile("crayon").Item));
        Assert.Equal(2000, Prefs.GetInt("money"));

        Pad(game, GamepadButton.B);
        Assert.False(Screens.UIShop!.ActiveSelf);
        Assert.True(Screens.UIHome!.ActiveSelf);
    }

    /// <summary>
    /// The button stays down for one whole frame and is released before the next.
    /// </summary>
    private static void Pad(GameHarness game, GamepadButton button)
    {
        game.Feed.GamepadDown(button);
        game.Run(1);
        game.Feed.GamepadUp(button);
        game.Run(1);
    }

    [Theory]
    [InlineData(true, "rocket")]
    [InlineData(false, ShopCatalog.ClassicPenId)]
    public void The_drawing_screen_shows_the_chosen_pen_body_if_it_is_owned(bool owned, string shown)
    {
        // Without ownership the stored "rocket" is still written below, so that case checks the
        // fallback to the classic pen.
        using var game = new GameHarness(stored: owned ? new Dictionary<string, int> { [ShopStore.OwnedKey("rocket")] = 1 } : null);
        Prefs.SetString(ShopStore.PenKey, "rocket");
        game.StartByButton();
        var look = game.Pen.GetComponent<PenLook>()!;
        Assert.Equal(shown, look.shown);
        // Comparing the whole list of active bodies also fails when two are visible at once, or
        // none.
        Assert.Equal([PenLook.BodyPrefix + shown], look.bodies.Where(b => b.ActiveSelf).Select(b => b.Name));
    }
}
