/*
 * Checks the focus ring's two band colours for contrast and its shading for width. Contrast builds
 * on Luminance to give the WCAG contrast ratio, which the first test takes for both bands against
 * many backgrounds. The second test samples FocusRing.Shade from the ring's edge inwards.
 */
namespace Filament.Engine.Tests.UI;

public sealed class FocusRingTests
{
    /// <summary>
    /// The sRGB curve is undone before weighting. The weights add up to 1, so black gives 0 and
    /// white 1.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : System.Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// Larger over smaller makes the argument order irrelevant. Black and white give 1.05 / 0.05 =
    /// 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (System.Math.Max(la, lb) + 0.05) / (System.Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void One_of_the_two_bands_stands_out_three_to_one_from_any_colour_the_ring_can_sit_on()
    {
        // Every grey from black to white, and every pure and mixed hue at full and half strength.
        var backgrounds = new List<Color>();
        for (var v = 0; v <= 255; v++) backgrounds.Add(Color.FromBytes((byte)v, (byte)v, (byte)v));
        foreach (var r in new byte[] { 0, 128, 255 })
            foreach (var g in new byte[] { 0, 128, 255 })
                foreach (var b in new byte[] { 0, 128, 255 })
                    backgrounds.Add(Color.FromBytes(r, g, b));

        foreach (var bg in backgrounds)
        {
            var best = System.Math.Max(Contrast(FocusRing.DarkBand, bg), Contrast(FocusRing.LightBand, bg));
            Assert.True(best >= 3.0, $"{bg}: {best:F2} : 1");
        }
    }

    [Fact]
    public void Each_band_is_solid_for_at_least_four_design_pixels_which_the_default_window_shows_as_two()
    {
        var dark = 0;
        var light = 0;
        // A quarter is exact in a float, so the steps do not drift. Each sample stands for 0.25
        // px, so a band needs 16 solid samples to reach 4.
        for (var depth = 0f; depth <= 2f * FocusRing.BandWidth; depth += 0.25f)
        {
            var c = FocusRing.Shade(depth);
            if (c.A < 0.999f) continue;
            if (c == FocusRing.DarkBand) dark++;
            else if (c == FocusRing.LightBand) light++;
        }
        Assert.True(dark * 0.25f >= 4f, $"dark band {dark * 0.25f} px");
        Assert.True(light * 0.25f >= 4f, $"light band {light * 0.25f} px");
        Assert.Equal(0f, FocusRing.Shade(-1f).A);
        Assert.Equal(0f, FocusRing.Shade(2f * FocusRing.BandWidth + 1f).A);
    }
}
