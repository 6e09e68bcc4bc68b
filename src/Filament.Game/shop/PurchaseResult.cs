namespace Filament.Game;

/// <summary>What came of pressing an item's buy button.</summary>
public enum PurchaseResult
{
    /// <summary>Paid and owned, both stored.</summary>
    Bought,
    /// <summary>The player owns it already; nothing was paid.</summary>
    AlreadyOwned,
    /// <summary>The money total does not cover the price; nothing changed.</summary>
    NotEnoughMoney,
}
