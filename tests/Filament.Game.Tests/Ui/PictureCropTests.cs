/*
 * Checks PictureCrop.Shrink on a small picture whose averages can be worked out by hand, when
 * shrinking, overreaching and growing.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Ui;

public sealed class PictureCropTests
{
    // A 4 × 2 picture, bottom row first: dark on the left half, light on the right; the top row is red.
    private static readonly Color32[] Picture =
    [
        new(0, 0, 0, 255), new(20, 20, 20, 255), new(200, 200, 200, 255), new(220, 220, 220, 255),
        new(255, 0, 0, 255), new(255, 0, 0, 255), new(255, 0, 0, 255), new(255, 0, 0, 255),
    ];

    [Fact]
    public void A_shrunk_area_averages_the_pixels_it_covers()
    {
        // Each result pixel covers two source pixels: (0 + 20) / 2 = 10 and (200 + 220) / 2 = 210.
        var bottomRow = PictureCrop.Shrink(Picture, 4, 2, new Rect(0, 0, 4, 1), 2, 1);
        Assert.Equal([new Color32(10, 10, 10, 255), new Color32(210, 210, 210, 255)], bottomRow);

        var whole = PictureCrop.Shrink(Picture, 4, 2, new Rect(0, 0, 4, 2), 1, 1);
        // All eight pixels make one: red is 1460 / 8 = 182 in whole numbers, green and blue 440 /
        // 8 = 55.
        Assert.Equal(new Color32((0 + 20 + 200 + 220 + 4 * 255) / 8, 0 + (20 + 200 + 220) / 8, (20 + 200 + 220) / 8, 255), whole[0]);
    }

    [Fact]
    public void An_area_reaching_past_the_picture_is_cut_to_it_and_growing_repeats_pixels()
    {
        // Cut to the picture, this leaves the two right-hand pixels of the red top row.
        var past = PictureCrop.Shrink(Picture, 4, 2, new Rect(2, 1, 10, 10), 1, 1);
        Assert.Equal(new Color32(255, 0, 0, 255), past[0]);

        var grown = PictureCrop.Shrink(Picture, 4, 2, new Rect(3, 0, 1, 1), 3, 2);
        Assert.All(grown, p => Assert.Equal(new Color32(220, 220, 220, 255), p));
    }
}
