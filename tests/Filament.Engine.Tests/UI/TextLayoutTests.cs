/*
 * Checks how TextLayout.Build breaks text into lines, places them in a rectangle, drops or keeps
 * surplus lines and picks a best-fit size. The tests pass null as the second argument, so widths
 * come from fixed em fractions and the expected numbers can be worked out by hand. A shared font
 * size and rectangle serve the breaking and alignment tests, while the truncation and best-fit
 * tests bring smaller rectangles of their own.
 */
namespace Filament.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Without a measuring service a Latin character is 0.55 em wide: at size 20, 11 pixels.
    private const int Size = 20;
    private static readonly Rect Box = new(-50, -100, 100, 200); // 100 wide: nine characters fit

    /// <summary>
    /// Each row holds a label, the text, the horizontal mode and the expected lines. At 11 pixels a
    /// character "start now" takes 99 of the 100 pixels and stays together, while "tap to start"
    /// would take 132 and so breaks after "to".
    /// </summary>
    public static TheoryData<string, string, HorizontalWrapMode, string[]> Breaks => new()
    {
        { "explicit line breaks", "Level\n12", HorizontalWrapMode.Wrap, ["Level", "12"] },
        { "wrapped at spaces", "tap to start now", HorizontalWrapMode.Wrap, ["tap to", "start now"] },
        { "a long word breaks between letters", "abcdefghijkl", HorizontalWrapMode.Wrap, ["abcdefghi", "jkl"] },
        { "overflow keeps lines whole", "tap to start now", HorizontalWrapMode.Overflow, ["tap to start now"] },
        { "an empty line is kept", "a\n\nb", HorizontalWrapMode.Wrap, ["a", "", "b"] },
        { "text without spaces wraps by character", "完成了很多很多", HorizontalWrapMode.Wrap, ["完成了很多", "很多"] },
        { "Thai wraps at its marked word breaks", "กดค้าง\u200Bไว้\u200Bเพื่อ\u200Bวาด", HorizontalWrapMode.Wrap, ["กดค้าง\u200Bไว้", "เพื่อ\u200Bวาด"] },
        { "a Thai word wider than the line stays whole", "นโยบาย\u200Bความ\u200Bเป็นส่วนตัว", HorizontalWrapMode.Wrap, ["นโยบาย", "ความ", "เป็นส่วนตัว"] },
        { "unmarked Thai is never split", "ok นโยบายความเป็นส่วนตัว", HorizontalWrapMode.Wrap, ["ok", "นโยบายความเป็นส่วนตัว"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_newlines_and_wrap_to_the_width(string name, string content, HorizontalWrapMode wrap, string[] expected)
    {
        // The label only tells the cases apart in the test report; the discard marks the parameter
        // as deliberately unused.
        _ = name;
        var layout = TextLayout.Build(content, null, Size, 1f, TextAnchor.UpperLeft, wrap, VerticalWrapMode.Overflow, Box);
        Assert.Equal(expected, layout.Lines.Select(l => l.Content).ToArray());
    }

    /// <summary>
    /// The box spans -50 to 50 across and -100 to 100 upwards, with Y growing up. Lower right
    /// therefore gives X = 50 - 33 = 17 and a first top of -100 + 48 = -52.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, -16.5f, 24f)]   // "abc" is 33 wide; two lines are 48 high
    [InlineData(TextAnchor.LowerRight, 17f, -52f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float firstX, float firstTop)
    {
        var layout = TextLayout.Build("abc\nabc", null, Size, 1f, anchor, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, Box);
        Assert.Equal(firstX, layout.Lines[0].X, 3);
        Assert.Equal(firstTop, layout.Lines[0].Top, 3);
        Assert.Equal(firstTop - 24f, layout.Lines[1].Top, 3);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_overflow_keeps_them()
    {
        // The third line would need 72 pixels of height, so the vertical mode alone decides
        // between two lines and three.
        var small = new Rect(0, 0, 100, 50); // two 24-pixel lines fit
        Assert.Equal(2, TextLayout.Build("a\nb\nc", null, Size, 1f, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, small).Lines.Count);
        Assert.Equal(3, TextLayout.Build("a\nb\nc", null, Size, 1f, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, small).Lines.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // At size 21 the word needs 115.5 pixels and would wrap, and two lines of 25.2 exceed the
        // height of 30, so 20 is the last size that works.
        var layout = TextLayout.Build("abcdefghij", null, 40, 1f, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate,
            new Rect(0, 0, 110, 30), bestFit: true, minSize: 5, maxSize: 40);
        // Ten characters at 0.55 em fit 110 pixels up to size 20; one 1.2 em line fits 30 pixels up to 25.
        Assert.Equal(20, layout.FontSize);
        Assert.Single(layout.Lines);
    }
}
