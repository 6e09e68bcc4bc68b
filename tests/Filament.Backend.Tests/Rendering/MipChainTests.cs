namespace Filament.Backend.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(660, 300, 10)]
    [InlineData(340, 124, 9)]
    [InlineData(64, 16, 7)]
    [InlineData(1, 5, 3)]
    public void TheChainRunsDownToOneTexelAndHoldsEveryLevel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2);
        long expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 2;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void AnEvenSideHalvesToTheRoundedAverageOfEachBlock()
    {
        // Two texels wide, two high, one channel: the next level is their average, rounded to nearest.
        var chain = MipChain.Build(new byte[] { 0, 255, 255, 255 }, 2, 2, 1);
        Assert.Equal(new byte[] { 0, 255, 255, 255, 191 }, chain);
        // Channels are averaged apart, never mixed.
        var rgba = MipChain.Build(new byte[] { 255, 0, 0, 255, 255, 0, 0, 255 }, 2, 1, 4);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[8..]);
    }

    [Fact]
    public void AnOddSideBlendsAtTheSmallerTexelCentre()
    {
        // 3 → 1: the one texel's centre falls on the middle source texel.
        var chain = MipChain.Build(new byte[] { 10, 200, 40 }, 3, 1, 1);
        Assert.Equal(200, chain[3]);
        // 5 → 2: taps at 0.75 and 3.25 of the source row.
        var five = MipChain.Build(new byte[] { 0, 100, 0, 100, 0 }, 5, 1, 1);
        Assert.Equal(new byte[] { 75, 75 }, five[5..7]);
    }

    [Fact]
    public void AFlatPictureStaysFlatAtEveryLevel()
    {
        var pixels = Enumerable.Repeat((byte)137, 37 * 23 * 4).ToArray();
        Assert.All(MipChain.Build(pixels, 37, 23, 4), b => Assert.Equal(137, b));
    }

    [Fact]
    public void APictureOfTheWrongSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2, 4));
}
