using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Where the cards of a scrolling grid lie and which of them are near the view. Only those get a live card,
/// so the grid costs the same with ten pieces as with ten thousand.
/// </summary>
/// <param name="Columns">Cards per row.</param>
/// <param name="CellSize">A card's size.</param>
/// <param name="Spacing">The gap between cards, across and down.</param>
/// <param name="Top">The gap above the first row.</param>
public readonly record struct GridWindow(int Columns, Vector2 CellSize, float Spacing, float Top)
{
    /// <summary>From one row's top to the next one's.</summary>
    public float RowPitch => CellSize.Y + Spacing;

    /// <summary>The height the content needs for <paramref name="count"/> cards.</summary>
    public float ContentHeight(int count) => Top + Rows(count) * RowPitch;

    public int Rows(int count) => count <= 0 ? 0 : (count + Columns - 1) / Columns;

    /// <summary>
    /// The cards [First, End) that show, or nearly show, in a view of <paramref name="viewHeight"/> whose top is
    /// <paramref name="scroll"/> below the content's top, with <paramref name="spareRows"/> more rows on each
    /// side, so a card is live before it scrolls into sight and the focus always has a row to move to.
    /// </summary>
    public (int First, int End) Visible(int count, float scroll, float viewHeight, int spareRows)
    {
        if (count <= 0) return (0, 0);
        var rows = Rows(count);
        var firstRow = (int)MathF.Floor((scroll - Top) / RowPitch) - spareRows;
        var lastRow = (int)MathF.Floor((scroll + viewHeight - Top) / RowPitch) + spareRows;
        firstRow = Math.Clamp(firstRow, 0, rows - 1);
        lastRow = Math.Clamp(lastRow, firstRow, rows - 1);
        return (firstRow * Columns, Math.Min(count, (lastRow + 1) * Columns));
    }

    /// <summary>The centre of card <paramref name="index"/>, from the content's top centre (y grows upwards, so it is negative).</summary>
    public Vector2 CellCentre(int index)
    {
        var width = Columns * CellSize.X + (Columns - 1) * Spacing;
        var column = index % Columns;
        var row = index / Columns;
        return new Vector2(-width / 2f + CellSize.X / 2f + column * (CellSize.X + Spacing), -Top - CellSize.Y / 2f - row * RowPitch);
    }

    /// <summary>The scroll that puts card <paramref name="index"/>'s row in the middle of a view of <paramref name="viewHeight"/>.</summary>
    public float ScrollToCentre(int index, float viewHeight)
    {
        var top = Top + index / Columns * RowPitch;
        return MathF.Max(0f, top - (viewHeight - CellSize.Y) / 2f);
    }
}
