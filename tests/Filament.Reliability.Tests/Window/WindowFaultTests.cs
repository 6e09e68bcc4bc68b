using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Window;

/// <summary>
/// Minimising, resizing and switching away from the window make frames arrive late, early or not at all.
/// The end-of-level presentation and the reward run on game time, which the frame driver advances by at
/// most a tenth of a second a frame: a long stall neither skips the show nor holds it up.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class WindowFaultTests(ITestOutputHelper output)
{
    private const int Levels = 2; // one shoe and one earring presentation

    [Fact]
    public void Window_faults_during_the_presentation_and_the_reward_keep_their_timing()
    {
        var calm = Play(disturb: false);
        var rough = Play(disturb: true);

        Assert.True(rough.Faults == 2 * 4 * Levels, $"only {rough.Faults} faults were injected");
        Assert.InRange(rough.LongestStep, 0f, FrameDriver.MaxDeltaTime + 1e-5f);
        for (var level = 0; level < Levels; level++)
        {
            output.WriteLine($"level {level + 1}: presentation {calm.Presentation[level]:0.000} s calm, {rough.Presentation[level]:0.000} s disturbed; reward {calm.Reward[level]:0.000} s calm, {rough.Reward[level]:0.000} s disturbed.");
            // Within one clamped step: the show takes the same game time however the frames came.
            Assert.Equal(calm.Presentation[level], rough.Presentation[level], FrameDriver.MaxDeltaTime);
            Assert.Equal(calm.Reward[level], rough.Reward[level], FrameDriver.MaxDeltaTime);
        }
        output.WriteLine($"{rough.Faults} faults injected; the longest step of game time was {rough.LongestStep:0.000} s.");
    }

    private sealed record Timings(List<float> Presentation, List<float> Reward, int Faults, float LongestStep);

    private static Timings Play(bool disturb)
    {
        using var game = new InProcessGame(seed: 21, autoplay: true);
        var host = new FaultyHost(disturb);
        var screens = game.Screens;
        var presentation = new List<float>();
        var reward = new List<float>();
        float presentationStart = -1f, rewardStart = -1f, longest = 0f;
        var level = GameRoot.Instance!.level;

        new FrameDriver(host, new SceneOptions { Headless = true }).Run(game.Scene, maxFrames: 60 * 60 * 4, afterFrame: (scene, _) =>
        {
            longest = MathF.Max(longest, scene.Clock.DeltaTime);
            var now = (float)scene.Clock.NowPrecise;
            var none = !screens.UIHome!.ActiveSelf && !screens.UIGaming!.ActiveSelf && !screens.UIFinish!.ActiveSelf;
            if (none && presentationStart < 0f) presentationStart = now;
            if (screens.UIFinish!.ActiveSelf && presentationStart >= 0f && presentation.Count < reward.Count + 1 && presentation.Count == reward.Count)
                presentation.Add(now - presentationStart);
            if (screens.UIFinish.ActiveSelf && !screens.btn_getmoney!.GameObject.ActiveSelf && rewardStart < 0f) rewardStart = now;
            if (GameRoot.Instance!.level != level)
            {
                reward.Add(now - rewardStart);
                level = GameRoot.Instance.level;
                presentationStart = rewardStart = -1f;
            }
            host.Phase = none ? "presentation" : rewardStart >= 0f ? "reward" : "other";
            return reward.Count < Levels;
        });

        Assert.Equal(Levels, reward.Count);
        return new Timings(presentation, reward, host.Faults, longest);
    }

    /// <summary>
    /// A window whose frames misbehave in the presentation and the reward: a minimise (one 30 s frame), focus
    /// lost for a third of a second (buttons released), a resize drag (a third of a second), a clock that reads nothing.
    /// </summary>
    private sealed class FaultyHost(bool disturb) : IFrameHost
    {
        private string _lastPhase = "other";
        private int _framesInPhase;
        private float _raw = 1f / 60f;

        public string Phase { get; set; } = "other";
        public int Faults { get; private set; }

        public ISceneRenderer? Renderer => null;
        public bool CloseRequested => false;
        public float RawDeltaTime => _raw;
        public bool PictureHidden => false;
        public void WaitWhileHidden() { }

        public void BeginFrame(Scene scene)
        {
            _framesInPhase = Phase == _lastPhase ? _framesInPhase + 1 : 0;
            _lastPhase = Phase;
            _raw = 1f / 60f;
            scene.InputFeed.Focused = true;
            if (!disturb || Phase == "other") return;
            switch (_framesInPhase)
            {
                case 2: _raw = 30f; Faults++; break;                      // restored after a minimise
                case 6: scene.InputFeed.ReleaseAll(); Faults++; break;     // focus lost: what the window does
                case > 6 and < 30: scene.InputFeed.Focused = false; break;
                case 32: _raw = 0.35f; Faults++; break;                    // a resize drag held the loop
                case 36: _raw = float.NaN; Faults++; break;                // a clock with nothing to say
                case > 38 and < 44: _raw = 0f; break;
            }
        }

        public void EndFrame(Scene scene) { }
    }
}
