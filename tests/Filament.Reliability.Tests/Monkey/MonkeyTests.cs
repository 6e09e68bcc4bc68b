using System.Diagnostics;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Monkey;

/// <summary>
/// Ten minutes of game time of random presses, drags, releases and keys over every screen of the real game
/// scene. Stretches of it hand the pointer to the autoplay bot so levels get finished and the presentation,
/// the finish screen and the reward come round too; the bot is cut off at random moments, so the random
/// input lands on every screen in every state. After every frame the game must still make sense.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Seed = 5150;
    private const float GameMinutes = 10f;
    private const int Reward = 500;

    /// <summary>Longest stretch with no screen open: the end-of-level presentation, which has a fixed length.</summary>
    private const float LongestPresentation = 20f;

    private static readonly KeyCode[] Keys = [KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.R, KeyCode.Q, KeyCode.F11, KeyCode.A];

    [Fact]
    public void Ten_minutes_of_random_input_keep_the_game_whole() => Run(Seed);

    [LongFact]
    public void Ten_minutes_more_under_each_of_four_other_seeds()
    {
        foreach (var seed in new[] { 1, 77, 2026, 31337 }) Run(seed);
    }

    private void Run(int seed)
    {
        var random = new Random(seed);
        using var game = new InProcessGame(seed: seed);
        var savedOpener = UrlOpener.Current;
        var opener = new RecordingUrlOpener();
        UrlOpener.Current = opener;
        using var log = Log.Capture();
        var watch = Stopwatch.StartNew();
        try
        {
            var monkey = new Monkey(game, random);
            var screens = game.Screens;
            var frames = (int)(GameMinutes * 60f / InProcessGame.FrameTime);
            var money = Prefs.GetInt("money", 0);
            var level = Prefs.GetInt("level", 1);
            var owned = OwnedItems();
            var paidLevels = 0;
            var purchases = 0;
            var owedLevel = false;   // a reward was paid and its level has not come yet
            var noScreenSince = -1f;
            AutoplayBot? bot = null;
            var phaseEnds = 0f;
            var seenByMonkey = new HashSet<string>();

            var lastScreen = ScreenName(screens);
            for (var frame = 0; frame < frames; frame++)
            {
                var now = game.Scene.Clock.Now;
                var screen = ScreenName(screens);
                // The bot's show and reward are short: cut it off there often, and always the first time, so random
                // input lands on them too however long the monkey spends on the other screens.
                if (bot != null && screen != lastScreen && screen is "presentation" or "finish" && (!seenByMonkey.Contains(screen) || random.Next(3) == 0))
                    phaseEnds = MathF.Min(phaseEnds, now + (float)random.NextDouble() * 2f);
                lastScreen = screen;
                if (now >= phaseEnds)
                {
                    // Alternate: the bot for a while (cut off anywhere in a level), then the monkey.
                    if (bot == null)
                    {
                        game.Feed.ReleaseAll();
                        bot = new GameObject("autoplay").AddComponent<AutoplayBot>();
                        phaseEnds = now + (float)(3 + random.NextDouble() * 40);
                    }
                    else
                    {
                        EngineObject.Destroy(bot.GameObject);
                        bot = null;
                        game.Feed.ReleaseAll();
                        phaseEnds = now + (float)(2 + random.NextDouble() * 15);
                    }
                }
                if (bot == null)
                {
                    monkey.Act();
                    seenByMonkey.Add(ScreenName(screens));
                }

                game.Scene.Tick(InProcessGame.FrameTime);

                // One screen at a time; none only while a finished level is being presented.
                var open = new[] { screens.UIHome!, screens.UIGaming!, screens.UIFinish!, screens.gallery!.gridScreen!, screens.gallery.viewerScreen! }.Count(s => s.ActiveSelf);
                Assert.True(open <= 1, $"frame {frame}: {open} screens open at once ({ScreenName(screens)})");
                if (screens.UISetting!.ActiveSelf) Assert.True(screens.UIHome!.ActiveSelf, $"frame {frame}: the settings panel is open without the home screen");
                if (screens.UIShop!.ActiveSelf) Assert.True(screens.UIHome!.ActiveSelf, $"frame {frame}: the shop is open without the home screen");
                if (open == 0)
                {
                    if (noScreenSince < 0f) noScreenSince = game.Scene.Clock.Now;
                    Assert.True(game.Scene.Clock.Now - noScreenSince < LongestPresentation, $"frame {frame}: no screen has been open for {LongestPresentation} s");
                }
                else noScreenSince = -1f;

                // Every button answers a press once.
                foreach (var button in game.Scene.FindObjectsOfType<Button>())
                    Assert.True(button.OnClick.ListenerCount <= 1, $"frame {frame}: {button.Name} has {button.OnClick.ListenerCount} handlers");

                // Money only comes in as one reward per finished level, paid before that level moves on, and only
                // goes out as the price of an item that is owned from the same frame on.
                var nowMoney = Prefs.GetInt("money", 0);
                var nowLevel = Prefs.GetInt("level", 1);
                var nowOwned = OwnedItems();
                Assert.True(owned.IsSubsetOf(nowOwned), $"frame {frame}: an item bought earlier is no longer owned");
                var bought = nowOwned.Except(owned).ToList();
                if (nowMoney < money || bought.Count > 0)
                {
                    Assert.True(bought.Count == 1 && money - nowMoney == bought[0].Price, $"frame {frame}: money went from {money} to {nowMoney} while buying {string.Join(", ", bought.Select(i => i.Id))}");
                    purchases++;
                }
                else if (nowMoney != money)
                {
                    Assert.True(nowMoney == money + Reward && !owedLevel, $"frame {frame}: money went from {money} to {nowMoney}");
                    owedLevel = true;
                    paidLevels++;
                }
                if (nowLevel != level)
                {
                    Assert.True(nowLevel == level + 1 && owedLevel, $"frame {frame}: level went from {level} to {nowLevel} (reward paid: {owedLevel})");
                    owedLevel = false;
                }
                (money, level, owned) = (nowMoney, nowLevel, nowOwned);
            }

            output.WriteLine($"{frames} frames ({GameMinutes} min of game time) in {watch.Elapsed.TotalSeconds:0.0} s of wall time, seed {seed}.");
            output.WriteLine($"Monkey: {monkey.Taps} taps on buttons, {monkey.Drags} drags, {monkey.Presses} presses elsewhere, {monkey.KeyPresses} keys; screens it saw: {string.Join(", ", seenByMonkey.Order())}.");
            output.WriteLine($"Levels finished and paid: {paidLevels}; money {money}, level {level}; items bought: {purchases}; pages opened: {opener.Opened.Count}.");

            Assert.Empty(log.Errors);
            Assert.All(opener.Opened, url => Assert.Contains(url, new[] { LegalPages.Url("", LegalPages.TermsOfUsePath), LegalPages.Url("", LegalPages.PrivacyPolicyPath) }));
            Assert.True(paidLevels >= 2, $"only {paidLevels} levels were finished; the monkey did not see the whole loop");
            Assert.Subset(seenByMonkey, new HashSet<string> { "home", "settings", "gaming", "presentation", "finish" });
        }
        finally { UrlOpener.Current = savedOpener; }
    }

    private static HashSet<ShopItem> OwnedItems() => ShopCatalog.All.Where(i => !i.IsFree && ShopStore.IsOwned(i)).ToHashSet();

    private static string ScreenName(UIManager s) =>
        s.UISetting!.ActiveSelf ? "settings" :
        s.UIShop!.ActiveSelf ? "shop" :
        s.UIHome!.ActiveSelf ? "home" :
        s.UIGaming!.ActiveSelf ? "gaming" :
        s.UIFinish!.ActiveSelf ? "finish" :
        s.gallery!.IsOpen ? "gallery" : "presentation";

    /// <summary>Random pointer and key input, one small decision per frame.</summary>
    private sealed class Monkey(InProcessGame game, Random random)
    {
        private readonly Queue<Action> _plan = new();
        private Vector2 _pointer = new(Screen.Width / 2f, Screen.Height / 2f);
        private bool _held;
        private KeyCode? _keyDown;

        public int Taps { get; private set; }
        public int Drags { get; private set; }
        public int Presses { get; private set; }
        public int KeyPresses { get; private set; }

        private InputFeed Feed => game.Feed;

        public void Act()
        {
            if (_keyDown is { } k) { Feed.KeyUp(k); _keyDown = null; }
            if (_plan.Count > 0) { _plan.Dequeue()(); return; }

            var roll = random.NextDouble();
            if (_held)
            {
                if (roll < 0.08) { Feed.Release(0); _held = false; }
                else MoveTo(_pointer + new Vector2(random.Next(-60, 61), random.Next(-60, 61)));
                return;
            }
            if (roll < 0.04) TapAButton();
            else if (roll < 0.07) { MoveTo(RandomPoint()); Feed.Press(0); _held = true; if (random.Next(2) == 0) Drags++; else Presses++; }
            else if (roll < 0.08) { _keyDown = Keys[random.Next(Keys.Length)]; Feed.KeyDown(_keyDown.Value); KeyPresses++; }
            else if (roll < 0.20) MoveTo(RandomPoint());
        }

        private void TapAButton()
        {
            var buttons = game.Scene.FindObjectsOfType<Button>().Where(UIButtons.CanPress).ToList();
            if (buttons.Count == 0) return;
            var button = buttons[random.Next(buttons.Count)];
            Taps++;
            MoveTo(UIButtons.CentreOf(button));
            _plan.Enqueue(() => Feed.Press(0));
            // Now and then a double press in consecutive frames, as an impatient player does.
            if (random.Next(4) == 0) { _plan.Enqueue(() => Feed.Release(0)); _plan.Enqueue(() => Feed.Press(0)); }
            _plan.Enqueue(() => Feed.Release(0));
        }

        private Vector2 RandomPoint() => new(random.Next(-20, Screen.Width + 20), random.Next(-20, Screen.Height + 20));

        private void MoveTo(Vector2 p)
        {
            _pointer = p;
            Feed.MoveTo(p);
        }
    }
}
