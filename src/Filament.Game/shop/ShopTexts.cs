using System.Globalization;

namespace Filament.Game;

/// <summary>The shop's texts in the player's language, and its money written as every other money label writes it.</summary>
public static class ShopTexts
{
    public const string Title = "shop_title";
    public const string Finishes = "shop_finishes";
    public const string Pens = "shop_pens";
    public const string Owned = "shop_owned";
    public const string InUse = "shop_in_use";
    public const string Bought = "shop_bought";
    public const string NotEnough = "shop_not_enough";
    public const string AlreadyOwned = "shop_already_owned";
    public const string NowUsing = "shop_now_using";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [Title] = "Shop",
        [Finishes] = "Filament finishes",
        [Pens] = "Pens",
        [Owned] = "Owned",
        [InUse] = "In use",
        [Bought] = "Bought! Now drawing with {0}.",
        [NotEnough] = "Not enough coins: {0} needs {1} more.",
        [AlreadyOwned] = "{0} is yours already.",
        [NowUsing] = "Now drawing with {0}.",
    };

    /// <summary>The text of <paramref name="key"/>; English while no table is loaded or the table lacks it.</summary>
    public static string Get(string key)
    {
        var text = LocalizedTexts.Translate(key);
        return text != key ? text : English.GetValueOrDefault(key, key);
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled; the English form if the translation's placeholders do not fit.</summary>
    public static string Format(string key, params object[] args)
    {
        try { return string.Format(CultureInfo.CurrentCulture, Get(key), args); }
        catch (FormatException) { return string.Format(CultureInfo.CurrentCulture, English[key], args); }
    }

    /// <summary>An item's name in the player's language.</summary>
    public static string Name(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var text = LocalizedTexts.Translate(item.NameKey);
        return text != item.NameKey ? text : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(item.Id);
    }

    /// <summary>A coin amount in plain decimal digits, as the home and finish screens show the total: the same money reads the same everywhere.</summary>
    public static string Money(int coins) => Coins.Text(coins);
}
