using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Everything the shop sells, in the order it shows them. Prices are counted in level rewards, so the
/// cheapest item is three levels of play away and the dearest about twenty.
/// </summary>
public static class ShopCatalog
{
    /// <summary>The finish and the pen every player starts with.</summary>
    public const string PlainFinishId = "plain", ClassicPenId = "classic";

    /// <summary>The filament finishes, the free plain one first.</summary>
    public static readonly IReadOnlyList<ShopItem> Finishes =
    [
        new(PlainFinishId, ShopItemKind.Finish, 0, SurfaceFinish.None),
        new("glitter", ShopItemKind.Finish, Rewards(3), SurfaceFinish.Glitter),
        new("pearl", ShopItemKind.Finish, Rewards(5), SurfaceFinish.Pearl),
        new("metallic", ShopItemKind.Finish, Rewards(7), SurfaceFinish.Metallic),
        new("glow", ShopItemKind.Finish, Rewards(10), SurfaceFinish.Glow),
        new("rainbow", ShopItemKind.Finish, Rewards(20), SurfaceFinish.Rainbow),
    ];

    /// <summary>The pen bodies, the free classic one first.</summary>
    public static readonly IReadOnlyList<ShopItem> Pens =
    [
        new(ClassicPenId, ShopItemKind.Pen, 0),
        new("bubblegum", ShopItemKind.Pen, Rewards(4)),
        new("crayon", ShopItemKind.Pen, Rewards(6)),
        new("rocket", ShopItemKind.Pen, Rewards(9)),
        new("wand", ShopItemKind.Pen, Rewards(14)),
    ];

    /// <summary>Every item, finishes first.</summary>
    public static IEnumerable<ShopItem> All => Finishes.Concat(Pens);

    /// <summary>The item called <paramref name="id"/>, or null.</summary>
    public static ShopItem? Find(string id) => All.FirstOrDefault(i => i.Id == id);

    /// <summary>The shop item that puts <paramref name="finish"/> on the filament.</summary>
    public static ShopItem ForFinish(SurfaceFinish finish) => Finishes.First(i => i.Finish == finish);

    private static int Rewards(int levels) => levels * Coins.LevelReward;
}
