using Filament.Engine;

namespace Filament.Game;

/// <summary>The shop over the home screen: finishes and pen bodies bought with coins, and which ones are in use.</summary>
#pragma warning disable CA1051, CA1707 // the screen manager's fields are the scene's wiring
public partial class UIManager
{
    public Button? btn_Shop;
    public GameObject? UIShop;
    public Button? btn_closeShop;
    public Text? txt_shopMoney;
    public Text? txt_shopMessage;
    public List<ShopTile> shopTiles = new();

    /// <summary>The shop button on the home screen: opens the shop over it.</summary>
    public void ShowShop()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        UIShop!.SetActive(true);
        btn_closeShop!.OnClick.AddListener(CloseShop);
        foreach (var tile in shopTiles)
        {
            var id = tile.itemId;
            tile.button!.OnClick.AddListener(() => PressShopItem(id));
        }
        txt_shopMessage!.Content = "";
        RefreshShop();
    }

    public void CloseShop()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        btn_closeShop!.OnClick.RemoveAllListeners();
        foreach (var tile in shopTiles) tile.button!.OnClick.RemoveAllListeners();
        UIShop!.SetActive(false);
        moneyNum!.Content = MoneyText(Prefs.GetInt("money", 0));
    }

    /// <summary>
    /// A tile's press: an item not owned is bought (and put in use) if the money covers it; an owned one is
    /// put in use. Whatever happens, the shop says so under the tiles.
    /// </summary>
    public void PressShopItem(string itemId)
    {
        var item = ShopCatalog.Find(itemId);
        if (item is null) return;
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var name = ShopTexts.Name(item);
        if (ShopStore.IsOwned(item))
        {
            var inUse = ShopStore.Chosen(item.Kind).Id == item.Id;
            if (!inUse) ShopStore.Choose(item);
            txt_shopMessage!.Content = ShopTexts.Format(inUse ? ShopTexts.AlreadyOwned : ShopTexts.NowUsing, name);
        }
        else
        {
            var money = Prefs.GetInt("money", 0);
            switch (ShopStore.Buy(item))
            {
                case PurchaseResult.Bought:
                    ShopStore.Choose(item);
                    AudioManager.Instance.PlaySoundByNameEffect("sfx_coin_down");
                    txt_shopMessage!.Content = ShopTexts.Format(ShopTexts.Bought, name);
                    break;
                case PurchaseResult.AlreadyOwned:
                    txt_shopMessage!.Content = ShopTexts.Format(ShopTexts.AlreadyOwned, name);
                    break;
                default:
                    txt_shopMessage!.Content = ShopTexts.Format(ShopTexts.NotEnough, name, ShopTexts.Money(item.Price - money));
                    break;
            }
        }
        RefreshShop();
    }

    private void RefreshShop()
    {
        txt_shopMoney!.Content = ShopTexts.Money(Prefs.GetInt("money", 0));
        foreach (var tile in shopTiles) tile.Refresh();
    }
}
#pragma warning restore CA1051, CA1707
