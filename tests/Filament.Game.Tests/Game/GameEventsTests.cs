/*
 * Checks the events through which a scene announces its progress, from both ends. One test records
 * what a level raises from first stroke to reward and compares it with a list built by rule,
 * another raises events by hand and watches the gaming screen react. The last one switches the
 * active scene back and forth to show that the static instance properties answer for that scene
 * only.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class GameEventsTests
{
    /// <summary>Every event of the scene as one short line, in the order raised; markers are only counted.</summary>
    private sealed class EventLog
    {
        public List<string> Lines { get; } = new();
        public int Markers { get; private set; }

        /// <summary>
        /// Subscribing only adds handlers, so events raised before the log is created are missing
        /// from it. Create it after the harness and before the play to be recorded.
        /// </summary>
        public EventLog(Scene scene)
        {
            var events = GameEvents.Of(scene);
            events.LevelBuilt += _ => Lines.Add("built");
            events.MarkerUsed += _ => Markers++;
            events.StepChanged += (step, state) => Lines.Add($"step {step} {state}");
            events.StepColourChanged += swatch => Lines.Add($"colour {swatch}");
            events.StepsReset += () => Lines.Add("reset");
            events.LevelFinished += level => Lines.Add($"finished {level}");
            events.ShoeScanStarted += () => Lines.Add("scan");
            events.PresentationEnded += () => Lines.Add("presented");
            events.MoneyChanged += (before, after) => Lines.Add($"money {before} {after}");
            // An empty id is logged as lost, so the expected "stored" also proves that the
            // finished piece received an id.
            events.PieceKept += (level, id) => Lines.Add($"kept {level} {(id.Length > 0 ? "stored" : "lost")}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_played_to_its_reward_announces_each_change_once_in_the_order_it_happened(int level)
    {
        using var game = new GameHarness(level);
        // Read before playing, because the reward builds the next level and game.Model then
        // belongs to that one.
        var steps = game.Model.numOfSteps;
        var markers = game.Manager.allPoint.Count;
        var log = new EventLog(game.Scene);
        game.PlayToFinish();
        game.Tap(Screens.btn_getmoney!);
        game.RunFor(1.5f);

        // Event steps count from 0. With two steps, level 1 expects step 0 done, step 1 current,
        // step 1 done, while level 2 has colour 1 before step 1 becomes current. The last step is
        // followed by no other, so the loop stops after its done line.
        var expected = new List<string>();
        for (var s = 0; s < steps; s++)
        {
            expected.Add($"step {s} {StepStates.Done}");
            if (s + 1 == steps) break;
            if (level % 2 == 0) expected.Add($"colour {s + 1}");
            expected.Add($"step {s + 1} {StepStates.Current}");
        }
        expected.Add($"finished {level}");
        // Only the odd level, a shoe here, is scanned before the presentation ends.
        if (level % 2 != 0) expected.Add("scan");
        expected.AddRange(["presented", $"kept {level} stored", $"money 0 {UIManager.LevelReward}", "built"]);
        Assert.Equal(expected, log.Lines);
        Assert.Equal(markers, log.Markers);
    }

    [Fact]
    public void The_gaming_screen_follows_the_hold_and_closes_when_the_level_is_finished()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var events = GameEvents.Of(game.Scene);
        var ring = Screens.img_pp!.GameObject;

        // Raised directly, with no finger down, so the ring and its fill can only be following the
        // events.
        events.RaiseHoldProgressed(0.25f, game.Pen.Transform.Position);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(0.25f, Screens.img_paintProgress!.FillAmount);
        events.RaiseHoldEnded();
        Assert.False(ring.ActiveSelf);
        Assert.Equal(0f, Screens.img_paintProgress.FillAmount);

        events.RaiseLevelFinished(1);
        Assert.False(Screens.UIGaming!.ActiveSelf);
    }

    [Fact]
    public void Managers_belong_to_their_scene_and_another_scene_sees_none_of_them()
    {
        // Disposed by hand further down, since the last assertions look at the state after
        // disposal.
        var game = new GameHarness();
        var root = GameRoot.Instance;
        Assert.NotNull(root);
        Assert.NotNull(UIManager.instance);

        var ads = new GameObject("AdsManager").AddComponent<XQSDK.AdsManager>();
        Assert.Same(ads, XQSDK.AdsManager.instance);
        // Switched off for this scene only: the setting still says on.
        VibrateTest.VibrateOn = false;

        var other = new Scene("other");
        Scene.Active = other;
        Assert.Null(GameRoot.Instance);
        Assert.Null(CharacterManager.Instance);
        Assert.Null(UIManager.instance);
        Assert.Null(AudioManager.Instance);
        Assert.Null(XQSDK.AdsManager.instance);
        Assert.True(VibrateTest.VibrateOn);

        // Making the first scene active again must bring back the very same objects and its own
        // vibration switch, not new ones.
        Scene.Active = game.Scene;
        Assert.Same(root, GameRoot.Instance);
        Assert.Same(ads, XQSDK.AdsManager.instance);
        Assert.False(VibrateTest.VibrateOn);
        game.Dispose();
        Assert.Null(GameRoot.Instance);
        Assert.Null(UIManager.instance);
    }
}
