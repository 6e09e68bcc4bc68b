using Filament.Engine;

namespace Filament.Game.Tests.Ui;

public sealed class GridWindowTests
{
    // Two columns of 460 × 700 cards, 40 apart, 60 from the top: rows every 740.
    private static readonly GridWindow Grid = new(2, new Vector2(460f, 700f), 40f, 60f);

    [Theory]
    [InlineData(0, 0f, 1620f, 1, 0, 0)]          // nothing to show
    [InlineData(3, 0f, 1620f, 1, 0, 3)]          // fewer than a screen
    [InlineData(1000, 0f, 1620f, 0, 0, 6)]       // rows 0-2 in sight at the top
    [InlineData(1000, 0f, 1620f, 1, 0, 8)]       // and one spare row below
    [InlineData(1000, 7400f, 1620f, 1, 16, 28)]  // mid-way: the bottom 20 of row 9 to row 12 in sight, rows 8 and 13 spare
    [InlineData(1000, 368_400f, 1620f, 1, 992, 1000)] // the last rows, cut at the last card
    [InlineData(1001, 370_000f, 1620f, 1, 996, 1001)] // an odd count's last row has one card
    [InlineData(1000, 9_999_999f, 1620f, 1, 998, 1000)] // scrolled past the end: still the last row
    [InlineData(1000, -500f, 1620f, 1, 0, 6)]    // pulled past the top
    public void Only_the_cards_near_the_view_are_live(int count, float scroll, float view, int spare, int first, int end) =>
        Assert.Equal((first, end), Grid.Visible(count, scroll, view, spare));

    [Fact]
    public void Cards_sit_in_columns_and_rows_and_the_content_holds_them_all()
    {
        Assert.Equal(new Vector2(-250f, -410f), Grid.CellCentre(0));
        Assert.Equal(new Vector2(250f, -410f), Grid.CellCentre(1));
        Assert.Equal(new Vector2(-250f, -1150f), Grid.CellCentre(2));
        Assert.Equal(60f + 500 * 740f, Grid.ContentHeight(1000));
        Assert.Equal(60f + 501 * 740f, Grid.ContentHeight(1001));
        Assert.Equal(60f, Grid.ContentHeight(0));
        // The focused card's row sits mid-view, never above the top.
        Assert.Equal(0f, Grid.ScrollToCentre(1, 1620f));
        Assert.Equal(60f + 10 * 740f - (1620f - 700f) / 2f, Grid.ScrollToCentre(21, 1620f));
    }
}
