using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The player's purchases and choices in the stored settings. A purchase takes the price off "money" and
/// marks the item owned in the same save, the way a finished level stores its reward: the settings file is
/// replaced whole, so a hard kill at any moment leaves either the old money without the item or the new
/// money with it.
/// </summary>
public static class ShopStore
{
    /// <summary>The chosen finish's id.</summary>
    public const string FinishKey = "finish";

    /// <summary>The chosen pen body's id.</summary>
    public const string PenKey = "pen";

    /// <summary>The key that holds 1 once <paramref name="itemId"/> is bought.</summary>
    public static string OwnedKey(string itemId) => "owned_" + itemId;

    public static bool IsOwned(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsFree || Prefs.GetInt(OwnedKey(item.Id), 0) == 1;
    }

    /// <summary>Buys <paramref name="item"/> if the money covers it and it is not owned yet; stores the outcome at once.</summary>
    public static PurchaseResult Buy(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOwned(item)) return PurchaseResult.AlreadyOwned;
        var money = Prefs.GetInt("money", 0);
        if (money < item.Price) return PurchaseResult.NotEnoughMoney;
        Prefs.SetInt("money", money - item.Price);
        Prefs.SetInt(OwnedKey(item.Id), 1);
        Prefs.Save();
        Log.Info($"Shop: bought \"{item.Id}\" for {item.Price}; {money - item.Price} left.");
        return PurchaseResult.Bought;
    }

    /// <summary>Makes an owned item the chosen finish or pen; false (nothing changed) for an item not owned.</summary>
    public static bool Choose(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsOwned(item)) return false;
        Prefs.SetString(KeyOf(item.Kind), item.Id);
        Prefs.Save();
        return true;
    }

    /// <summary>The chosen item of a kind; the free one when nothing owned is chosen (a stored id of an item not owned is not honoured).</summary>
    public static ShopItem Chosen(ShopItemKind kind)
    {
        var items = kind == ShopItemKind.Finish ? ShopCatalog.Finishes : ShopCatalog.Pens;
        var id = Prefs.GetString(KeyOf(kind), items[0].Id);
        var item = items.FirstOrDefault(i => i.Id == id);
        return item is not null && IsOwned(item) ? item : items[0];
    }

    /// <summary>The finish new strokes are drawn with.</summary>
    public static SurfaceFinish ChosenFinish => Chosen(ShopItemKind.Finish).Finish;

    /// <summary>The id of the pen body the drawing screen shows.</summary>
    public static string ChosenPen => Chosen(ShopItemKind.Pen).Id;

    /// <summary>
    /// Brings the shop's stored values into range before the game reads them (a hand edit, a file from
    /// another build), with a warning for each: an owned mark is 0 or 1 (any positive number counts as
    /// bought, so nothing paid for is lost), and a choice names an owned item of its kind.
    /// </summary>
    public static void KeepInRange()
    {
        foreach (var item in ShopCatalog.All.Where(i => !i.IsFree))
        {
            var key = OwnedKey(item.Id);
            if (!Prefs.HasKey(key)) continue;
            var stored = Prefs.GetInt(key, 0);
            if (stored is 0 or 1) continue;
            StoredValue.Replace(key, stored > 0 ? 1 : 0, "an item is bought or not", saved => saved is 0 or 1);
        }
        foreach (var kind in Enum.GetValues<ShopItemKind>())
        {
            var key = KeyOf(kind);
            if (!Prefs.HasKey(key)) continue;
            var stored = Prefs.GetString(key);
            var chosen = Chosen(kind);
            if (stored == chosen.Id) continue;
            Log.Warning($"Settings: \"{key}\" was \"{stored}\", which is not an owned {kind.ToString().ToLowerInvariant()}; stored \"{chosen.Id}\" instead.");
            Prefs.SetString(key, chosen.Id);
        }
    }

    private static string KeyOf(ShopItemKind kind) => kind == ShopItemKind.Finish ? FinishKey : PenKey;
}
