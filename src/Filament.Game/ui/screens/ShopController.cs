using Filament.Engine;

namespace Filament.Game;

/// <summary>The shop over the home screen: finishes and pen bodies bought with coins, and which ones are in use.</summary>
public sealed class ShopController : ScreenController
{
    public ShopController(UIManager ui) : base(ui) { }

    /// <summary>The shop button on the home screen: opens the shop over it.</summary>
    public void ShowShop()
    {
        Click();
        var ui = Ui;
        ui.UIShop!.SetActive(true);
        ui.btn_closeShop!.OnClick.AddListener(ui.CloseShop);
        foreach (var tile in ui.shopTiles)
        {
            var id = tile.itemId;
            tile.button!.OnClick.AddListener(() => ui.PressShopItem(id));
        }
        ui.txt_shopMessage!.Content = "";
        RefreshShop();
    }

    public void CloseShop()
    {
        Click();
        var ui = Ui;
        ui.btn_closeShop!.OnClick.RemoveAllListeners();
        foreach (var tile in ui.shopTiles) tile.button!.OnClick.RemoveAllListeners();
        ui.UIShop!.SetActive(false);
        ui.moneyNum!.Content = UIManager.MoneyText(Prefs.GetInt("money", 0));
    }

    /// <summary>
    /// A tile's press: an item not owned is bought (and put in use) if the money covers it; an owned one is
    /// put in use. Whatever happens, the shop says so under the tiles.
    /// </summary>
    public void PressShopItem(string itemId)
    {
        var item = ShopCatalog.Find(itemId);
        if (item is null) return;
        Click();
        var message = Ui.txt_shopMessage!;
        var name = ShopTexts.Name(item);
        if (ShopStore.IsOwned(item))
        {
            var inUse = ShopStore.Chosen(item.Kind).Id == item.Id;
            if (!inUse) ShopStore.Choose(item);
            message.Content = ShopTexts.Format(inUse ? ShopTexts.AlreadyOwned : ShopTexts.NowUsing, name);
        }
        else
        {
            var money = Prefs.GetInt("money", 0);
            switch (ShopStore.Buy(item))
            {
                case PurchaseResult.Bought:
                    ShopStore.Choose(item);
                    GameEvents.Of(Ui.GameObject.Scene).RaiseMoneyChanged(money, Prefs.GetInt("money", 0));
                    AudioManager.Instance!.PlaySoundByNameEffect(SoundNames.CoinDown);
                    message.Content = ShopTexts.Format(ShopTexts.Bought, name);
                    break;
                case PurchaseResult.AlreadyOwned:
                    message.Content = ShopTexts.Format(ShopTexts.AlreadyOwned, name);
                    break;
                default:
                    message.Content = ShopTexts.Format(ShopTexts.NotEnough, name, ShopTexts.Money(item.Price - money));
                    break;
            }
        }
        RefreshShop();
    }

    private void RefreshShop()
    {
        Ui.txt_shopMoney!.Content = ShopTexts.Money(Prefs.GetInt("money", 0));
        foreach (var tile in Ui.shopTiles) tile.Refresh();
    }
}
