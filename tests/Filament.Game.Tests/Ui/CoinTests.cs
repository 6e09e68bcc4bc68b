/*
 * Tests the coins that fly to the money counter on the finish screen. The screen is shown
 * directly, without playing a level, and the spawner is then asked for coins, which are found as
 * children of its coin parent.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class CoinTests
{
    /// <summary>
    /// Levels 0, 1 and 2 have bounds of their own. The other values tried, 3, 5 and the negative
    /// -1, share 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1.0f)]
    [InlineData(3, 1.5f)]
    [InlineData(5, 1.5f)]
    [InlineData(-1, 1.5f)]
    public void The_wait_level_sets_each_coins_pause_bound(int waitLevel, float bound)
    {
        using var game = new GameHarness();
        Screens.ShowUIFinish();
        var spawner = Screens.mMoneyEffect!;
        spawner.ShowMoneyEffect(10, waitLevel);
        var coins = spawner.coinParent!.GameObject.GetComponentsInChildren<UICurrencyCollect>();
        // No frame has run since the call, so the coins must exist as soon as it returns.
        Assert.Equal(10, coins.Count());
        Assert.All(coins, c => Assert.Equal(bound, c.waitTimeMax));
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void No_coins_are_made_for_nothing_and_the_flying_ones_reach_the_counter_and_go()
    {
        using var game = new GameHarness();
        Screens.ShowUIFinish();
        var spawner = Screens.mMoneyEffect!;
        spawner.ShowMoneyEffect(0, 0);
        Assert.Empty(spawner.coinParent!.GameObject.GetComponentsInChildren<UICurrencyCollect>());

        spawner.ShowMoneyEffect(10, 0);
        var coin = spawner.coinParent.GameObject.GetComponentInChildren<UICurrencyCollect>()!;
        var start = coin._startPos1;
        // The curve's middle point may stray sideways from the start by at most the burst radius,
        // while its end is exactly the counter.
        Assert.InRange(Math.Abs(coin._v_middle[0].X - start.X), 0f, coin.burstRadius);
        Assert.Equal(spawner.targetPos!.Position, coin._v_end[0]);
        // Wait level 0 keeps each pause within 0.1 seconds, so after 0.7 the coin must have
        // covered over half the way, and by 0.85 all ten must be gone.
        game.RunFor(0.7f);
        var left = Vector3.Distance(spawner.targetPos.Position, coin.Transform.Position);
        Assert.True(left < 0.5f * Vector3.Distance(spawner.targetPos.Position, start), $"the coin is still {left} from the counter");
        game.RunFor(0.15f);
        Assert.Empty(spawner.coinParent.GameObject.GetComponentsInChildren<UICurrencyCollect>());
    }
}
