using Filament.Engine;

namespace Filament.Game;

/// <summary>What a shop item changes: the finish of the filament, or the body of the pen.</summary>
public enum ShopItemKind
{
    Finish,
    Pen,
}

/// <summary>
/// One thing the shop sells. <see cref="Id"/> is stable (settings keys and saved pieces use it); a price of
/// 0 marks the item every player starts with.
/// </summary>
public sealed record ShopItem(string Id, ShopItemKind Kind, int Price, SurfaceFinish Finish = SurfaceFinish.None)
{
    /// <summary>Key of the item's name in the texts table.</summary>
    public string NameKey => "shop_item_" + Id;

    /// <summary>True for the item every player starts with.</summary>
    public bool IsFree => Price == 0;
}
