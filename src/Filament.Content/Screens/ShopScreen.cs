/*
 * Builds the shop layer and stores the layer, the money and message labels, the close button and
 * one ShopTile per catalogue item on the UIManager. Build passes a y position down the card:
 * Section draws a heading and its grid from that y and returns where the next one may start, so
 * more items in the first section push the second down. Tile makes one button and gives its
 * ShopTile component the parts and the item id.
 */
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The shop over the home screen: a tall card with the money at its head, a tile for every filament
/// finish and every pen body (icon, name, price or state), a line that says what a press did, and close.
/// </summary>
internal static class ShopScreen
{
    private const int Columns = 3;
    private static readonly Vector2 TileSize = new(270, 250);
    /// <summary>
    /// Three tiles and two gaps take 3 × 270 + 2 × 20 = 850 across, just inside the 860 of a
    /// section's heading.
    /// </summary>
    private const float TileGapX = 20f, TileGapY = 14f;
    /// <summary>
    /// Height of the coin and of the price label above the tile's bottom edge; sharing it keeps
    /// them on one line.
    /// </summary>
    private const float PriceRow = 56f;

    public static void Build(UIManager ui, Transform canvas, ScreenSprites s)
    {
        var shopSprites = ShopSprites.Shared;
        var shop = Layer("UIShop", canvas);
        ui.UIShop = shop.GameObject;
        Shade("shop_shade", shop, new Color(0.36f, 0.24f, 0.36f, 0.5f));

        var card = Picture("shop_card", shop, shopSprites.Card, Anchor.Centre, new Vector2(0, -40));
        card.RaycastTarget = true;
        var c = card.Transform;
        Label("txt_shop", c, "Shop", 68, White, Anchor.Top, new Vector2(-120, -100), new Vector2(460, 100), TextAnchor.MiddleLeft, key: ShopTexts.Title, shadow: true);

        var pill = Picture("shop_money_pill", c, s.CounterPill, Anchor.TopRight, new Vector2(-330, -96));
        Picture("shop_money_coin", pill.Transform, s.Coin, Anchor.Left, new Vector2(62, 3), new Vector2(96, 96));
        ui.txt_shopMoney = Label("txt_shopMoney", pill.Transform, "0", 54, Plum, Anchor.Centre, new Vector2(40, 3), new Vector2(200, 80));

        ui.btn_closeShop = PictureButton("btn_closeShop", c, s.RoundClose, Anchor.TopRight, new Vector2(-40, -40));

        // Offsets are measured from the card's top edge and grow more negative downwards; this one
        // starts below the title and the money pill.
        var y = -230f;
        y = Section(ui, c, s, shopSprites, "finishes", "Filament finishes", ShopTexts.Finishes, ShopCatalog.Finishes, y);
        y = Section(ui, c, s, shopSprites, "pens", "Pens", ShopTexts.Pens, ShopCatalog.Pens, y - 10f);

        Picture("shop_message_pill", c, shopSprites.MessagePill, Anchor.Bottom, new Vector2(0, 90));
        // The label is a sibling of the pill, not its child, so it has to be made after the pill
        // to be drawn over it.
        ui.txt_shopMessage = Label("txt_shopMessage", c, "", 40, Plum, Anchor.Bottom, new Vector2(0, 93), new Vector2(820, 90));
    }

    // A heading and the items' tiles in rows of three under it; returns where the next part starts.
    private static float Section(UIManager ui, Transform card, ScreenSprites s, ShopSprites shop, string name, string title, string key, IReadOnlyList<ShopItem> items, float top)
    {
        Label("txt_" + name, card, title, 48, Plum, Anchor.Top, new Vector2(0, top - 30), new Vector2(860, 64), key: key);
        // Tiles are placed by their centres, hence the half height: with top at -230 the first row
        // is at -230 - 70 - 125 = -425, and the next 264 lower at -689.
        var firstRow = top - 70f - TileSize.Y / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var row = i / Columns;
            // The last row may hold fewer tiles, and x is centred on this count: three tiles fall
            // at -290, 0 and 290, two at -145 and 145, a single one at 0.
            var inRow = Math.Min(Columns, items.Count - row * Columns);
            var column = i % Columns;
            var x = (column - (inRow - 1) / 2f) * (TileSize.X + TileGapX);
            ui.shopTiles.Add(Tile(card, s, shop, items[i], new Vector2(x, firstRow - row * (TileSize.Y + TileGapY))));
        }
        // Rounds up, so 3 items take one row and 4 take two. An empty list gives no rows, and only
        // the heading's 70 is used.
        var rows = (items.Count + Columns - 1) / Columns;
        return top - 70f - rows * (TileSize.Y + TileGapY);
    }

    private static ShopTile Tile(Transform card, ScreenSprites s, ShopSprites shop, ShopItem item, Vector2 position)
    {
        var button = PictureButton("tile_" + item.Id, card, shop.Tile, Anchor.Top, position, TileSize);
        var t = button.Transform;
        // Icon, name and price (or state) stacked clear of the frame a chosen tile draws along its edge.
        Picture("icon_" + item.Id, t, shop.Icon(item.Id), Anchor.Top, new Vector2(0, -68), new Vector2(112, 112));
        Label("name_" + item.Id, t, ShopTexts.Name(item), 38, Plum, Anchor.Bottom, new Vector2(0, 102), new Vector2(236, 50), key: item.NameKey);
        var coin = Picture("coin_" + item.Id, t, s.Coin, Anchor.Bottom, new Vector2(-62, PriceRow), new Vector2(46, 46));
        var tile = button.GameObject.AddComponent<ShopTile>();
        // The id ties the tile to its catalogue item.
        tile.itemId = item.Id;
        tile.button = button;
        tile.img_back = button.GetComponent<Image>();
        tile.sprite_tile = shop.Tile;
        tile.sprite_chosen = shop.TileChosen;
        tile.priceCoin = coin.GameObject;
        tile.txt_price = Label("price_" + item.Id, t, ShopTexts.Money(item.Price), 38, PlumSoft, Anchor.Bottom, new Vector2(ShopTile.PriceShift, PriceRow), new Vector2(200, 48));
        return tile;
    }
}
