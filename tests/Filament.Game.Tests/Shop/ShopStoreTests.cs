/*
 * Checks the catalogue's prices and the store's buying, choosing and repairing of settings,
 * calling ShopStore directly with no game running. The constructor puts a SaveCountingStore behind
 * the static Prefs, and xUnit builds a new instance for each case, so no case sees another's money
 * or items. Dispose then swaps in an empty memory store. Prefs is shared by the whole process,
 * which is why the class sits in GameCollection: xUnit does not run tests of one collection in
 * parallel.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Shop;

[Collection(GameCollection.Name)]
public sealed class ShopStoreTests : IDisposable
{
    private readonly SaveCountingStore _store = new();

    public ShopStoreTests() => Prefs.Store = _store;

    public void Dispose() => Prefs.Store = new MemorySettingsStore();

    [Fact]
    public void Prices_are_reached_by_play_the_first_in_three_levels_the_last_in_twenty()
    {
        // Free items are left out and the rest sorted upwards, so paid[0] is the cheapest and
        // paid[^1] the dearest. Both are compared with multiples of LevelReward, so a change to
        // the reward must be matched by the prices.
        var paid = ShopCatalog.All.Where(i => !i.IsFree).Select(i => i.Price).Order().ToList();
        Assert.Equal(3 * UIManager.LevelReward, paid[0]);
        Assert.Equal(20 * UIManager.LevelReward, paid[^1]);
        // Ids must be unique because OwnedKey builds the stored key from the id: two items sharing
        // one would be bought together.
        Assert.Equal(ShopCatalog.All.Count(), ShopCatalog.All.Select(i => i.Id).Distinct().Count());
        // Every finish is for sale once, and there are at least four pen bodies beside the free one.
        Assert.Equal(Enum.GetValues<SurfaceFinish>().Order(), ShopCatalog.Finishes.Select(i => i.Finish).Order());
        Assert.True(ShopCatalog.Pens.Count(p => !p.IsFree) >= 4);
    }

    /// <summary>
    /// Glitter costs 1500, so 1499 is one coin short and 1500 is just enough, leaving 0. Plain is
    /// free and counts as owned with nothing stored, and a negative balance is refused and left as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(1499, "glitter", false, PurchaseResult.NotEnoughMoney, 1499, false)]
    [InlineData(1500, "glitter", false, PurchaseResult.Bought, 0, true)]
    [InlineData(25000, "rainbow", false, PurchaseResult.Bought, 15000, true)]
    [InlineData(25000, "wand", true, PurchaseResult.AlreadyOwned, 25000, true)]
    [InlineData(0, "plain", false, PurchaseResult.AlreadyOwned, 0, true)]
    [InlineData(-500, "crayon", false, PurchaseResult.NotEnoughMoney, -500, false)]
    public void A_purchase_is_paid_once_and_only_with_the_money(int money, string id, bool ownedBefore, PurchaseResult expected, int moneyAfter, bool ownedAfter)
    {
        var item = ShopCatalog.Find(id)!;
        Prefs.SetInt("money", money);
        if (ownedBefore) Prefs.SetInt(ShopStore.OwnedKey(id), 1);
        // The setup is saved and its record cleared, so that the saves counted below come from Buy
        // alone.
        Prefs.Save();
        _store.Saves.Clear();

        Assert.Equal(expected, ShopStore.Buy(item));

        Assert.Equal(moneyAfter, Prefs.GetInt("money"));
        Assert.Equal(ownedAfter, ShopStore.IsOwned(item));
        if (expected == PurchaseResult.Bought)
        {
            // One save holds both the payment and the item, and it is made before Buy returns.
            var save = Assert.Single(_store.Saves);
            Assert.Equal(moneyAfter, save["money"]);
            Assert.Equal(1, save[ShopStore.OwnedKey(id)]);
        }
        else Assert.Empty(_store.Saves);
    }

    [Fact]
    public void Only_an_owned_item_is_used_and_a_stored_choice_of_anything_else_falls_back_to_the_free_one()
    {
        var pearl = ShopCatalog.Find("pearl")!;
        Assert.False(ShopStore.Choose(pearl));
        Assert.Equal(SurfaceFinish.None, ShopStore.ChosenFinish);

        // A settings file edited by hand, or one from a later version, names what the player does not own.
        Prefs.SetString(ShopStore.FinishKey, "pearl");
        // Two ways to be invalid: pearl exists but is not owned, while this pen is not in the
        // catalogue.
        Prefs.SetString(ShopStore.PenKey, "no-such-pen");
        Assert.Equal(SurfaceFinish.None, ShopStore.ChosenFinish);
        Assert.Equal(ShopCatalog.ClassicPenId, ShopStore.ChosenPen);

        // Reading the fallback must not overwrite the stored choice: once pearl is owned, the text
        // written earlier takes effect without another Choose.
        Prefs.SetInt(ShopStore.OwnedKey("pearl"), 1);
        Assert.Equal(SurfaceFinish.Pearl, ShopStore.ChosenFinish);
        Assert.True(ShopStore.Choose(ShopCatalog.Find("plain")!));
        Assert.Equal(SurfaceFinish.None, ShopStore.ChosenFinish);
    }

    [Fact]
    public void Stored_shop_values_out_of_range_are_brought_back_with_a_warning_and_nothing_paid_for_is_lost()
    {
        // A count above one still means owned and becomes 1, a negative one becomes 0, and the
        // wand's 1 is already valid.
        Prefs.SetInt(ShopStore.OwnedKey("glitter"), 5);
        Prefs.SetInt(ShopStore.OwnedKey("pearl"), -3);
        Prefs.SetInt(ShopStore.OwnedKey("wand"), 1);
        Prefs.SetString(ShopStore.FinishKey, "rainbow");
        Prefs.SetString(ShopStore.PenKey, "wand");
        using var log = Log.Capture();

        ShopStore.KeepInRange();

        Assert.Equal((1, 0), (Prefs.GetInt(ShopStore.OwnedKey("glitter")), Prefs.GetInt(ShopStore.OwnedKey("pearl"))));
        Assert.Equal(ShopCatalog.PlainFinishId, Prefs.GetString(ShopStore.FinishKey));
        Assert.Equal("wand", Prefs.GetString(ShopStore.PenKey));
        // Three values needed repair: the glitter count, the pearl count and the unowned rainbow
        // finish. The wand's count and the pen choice add no warning.
        Assert.Equal(3, log.Texts.Count(t => t.StartsWith("Settings: \"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(12345, "12345")]
    [InlineData(1500, "1500")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Money_is_written_in_plain_digits_as_on_the_home_screen(int coins, string text)
    {
        Assert.Equal(text, ShopTexts.Money(coins));
        Assert.Equal(UIManager.MoneyText(coins), ShopTexts.Money(coins));
    }

    /// <summary>Keeps what every save wrote, so a test sees which values went to disk together.</summary>
    private sealed class SaveCountingStore : MemorySettingsStore
    {
        public List<IReadOnlyDictionary<string, object>> Saves { get; } = new();

        public override bool Save()
        {
            // Recorded before the base class saves, so an attempt counts whatever its result.
            Saves.Add(Snapshot());
            return base.Save();
        }
    }
}
