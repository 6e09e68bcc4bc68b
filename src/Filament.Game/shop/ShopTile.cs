using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// One item's tile in the shop: its button, the price (or "Owned" / "In use") and the frame that marks the
/// item in use. The shop screen refreshes every tile after each press.
/// </summary>
public class ShopTile : Behaviour
{
    public string itemId = "";
    public Button? button;
    public Text? txt_price;
    public Image? img_back;
    public GameObject? priceCoin;
    public Sprite? sprite_tile;
    public Sprite? sprite_chosen;

    /// <summary>How far right of the centre the price sits, to leave room for its coin; a state text is centred.</summary>
    public const float PriceShift = 20f;

    /// <summary>The item this tile sells.</summary>
    public ShopItem Item => ShopCatalog.Find(itemId) ?? throw new InvalidOperationException($"No shop item '{itemId}'.");

    /// <summary>Shows the item's state as stored now.</summary>
    public void Refresh()
    {
        var item = Item;
        var owned = ShopStore.IsOwned(item);
        var chosen = ShopStore.Chosen(item.Kind).Id == item.Id;
        if (txt_price != null)
        {
            txt_price.Content = chosen ? ShopTexts.Get(ShopTexts.InUse) : owned ? ShopTexts.Get(ShopTexts.Owned) : ShopTexts.Money(item.Price);
            if (txt_price.RectTransform is { } box) box.AnchoredPosition = new Vector2(owned ? 0f : PriceShift, box.AnchoredPosition.Y);
        }
        if (priceCoin != null) priceCoin.SetActive(!owned);
        if (img_back != null) img_back.Sprite = chosen ? sprite_chosen : sprite_tile;
    }
}
