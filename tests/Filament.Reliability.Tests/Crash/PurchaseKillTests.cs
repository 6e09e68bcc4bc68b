using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Crash;

/// <summary>
/// A purchase must never cost the player coins without giving the item, or give the item for nothing,
/// whenever the game is killed. The real executable starts with coins for everything, its bot buys one
/// item after another through the shop screen, and it is killed hard just after a purchase was logged,
/// when the next ones are being paid for; again and again in the same folder until everything is owned.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output)
{
    private const int StartingMoney = 40000;
    private const int Chains = 4;

    [Fact]
    public void A_hard_kill_during_purchases_never_loses_the_coins_or_the_item()
    {
        var total = ShopCatalog.All.Sum(i => i.Price);
        Assert.True(total <= StartingMoney, "the starting money must cover the whole shop");
        var kills = 0;
        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains }, chain =>
        {
            var random = new Random(4100 + chain);
            using var data = new TempFolder("filament-shop-kill-");
            File.WriteAllText(data["settings.json"], $"{{\"money\": {StartingMoney}, \"FirstEnter\": \"true\"}}");
            var owned = new HashSet<string>();
            for (var run = 1; owned.Count < ShopCatalog.All.Count(i => !i.IsFree); run++)
            {
                Assert.True(run <= 12, $"12 runs did not buy the whole shop; owned: {string.Join(", ", owned)}");
                using (var game = GameProcess.Start("--headless", "--autoplay", "--shop", "--seed", "7", "--data-dir", data.Path))
                {
                    Assert.True(game.WaitForOutput("Shop: bought", TimeSpan.FromSeconds(90)), $"run {run} bought nothing.\n{game.Output}");
                    Thread.Sleep(random.Next(0, 30));
                    game.KillHard();
                }
                Interlocked.Increment(ref kills);

                var store = new FileSettingsStore(data.Path);
                Assert.NotEqual("defaults", store.LoadedFrom);
                var nowOwned = ShopCatalog.All.Where(i => !i.IsFree && store.GetInt(ShopStore.OwnedKey(i.Id), 0) == 1).ToList();
                var money = store.GetInt("money", -1);
                var state = $"after kill {run}: money {money}, owned {string.Join(", ", nowOwned.Select(i => i.Id))}";
                Assert.True(owned.IsSubsetOf(nowOwned.Select(i => i.Id)), $"an item bought earlier was lost {state}");
                // No level is finished while the bot shops, so coins left and prices paid always add up to the start.
                Assert.True(money + nowOwned.Sum(i => i.Price) == StartingMoney, $"coins and items do not add up to {StartingMoney} {state}");
                owned = nowOwned.Select(i => i.Id).ToHashSet();
            }
        });
        output.WriteLine($"{kills} hard kills among purchases in {Chains} data folders; every folder ended owning the whole shop with every coin accounted for.");
    }
}
