/*
 * Checks how AdsManager turns host messages into listener calls and passes its own calls to the
 * host's Java object, and how TimerSchedule runs a delayed task. For each test the constructor
 * builds a new scene and manager and fills every public Action field with a lambda that adds the
 * field's name to _heard. A message test then sends one text and compares that list. The manager's
 * instance and the active scene are static, so both are set up before each test, Dispose clears up
 * after it, and the class belongs to the SdkStatics collection.
 */
using System.Reflection;
using Filament.Engine;
using XQSDK;

namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public sealed class AdsManagerTests : IDisposable
{
    private readonly Scene _scene = new("ads");
    private readonly AdsManager _ads;
    private readonly List<string> _heard = new();

    public AdsManagerTests()
    {
        // Set before the manager is made, because the new GameObject is not told which scene it
        // belongs to.
        Scene.Active = _scene;
        // Cleared before AddComponent because a later manager does not replace one that is already
        // the instance, as the test with the bare manager shows.
        AdsManager.instance = null;
        _ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        // Every listener says its own name when called.
        foreach (var f in typeof(AdsManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Action)))
            f.SetValue(_ads, (Action)(() => _heard.Add(f.Name)));
    }

    public void Dispose()
    {
        AdsManager.instance = null;
        _scene.Unload();
    }

    /// <summary>
    /// Pairs each message with the exact name of the field it must call, spelled as in AdsManager
    /// because the names come from reflection. Some pairs can't be guessed from the message:
    /// REWARD_CLOSE calls onRewardInterrupt, and REWARD_FAILED calls onRewardLoadFialed.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "INIT_SUCCEED", "onInitAdsSucceed" }, { "INIT_FAIL", "onInitAdsFailed" },
        { "SPLASH_REQUEST", "onSplashRequest" }, { "SPLASH_LOADED", "onSplashLoaded" },
        { "SPLASH_FAILED", "onSplashLoadedFailed" }, { "SPLASH_IMPRESSION", "onSplashImpression" },
        { "BANNER_IMPRESSION", "onBannerImpression" }, { "BANNER_CLICK", "onBannerClick" },
        { "BANNER_FAILED", "onBannerLoadedFailed" }, { "INTERSTITIAL_REQUESTING", "onInterstitialRequest" },
        { "INTERSTITIAL_LOADED", "onInterstitialLoaded" }, { "INTERSTITIAL_FAILED", "onInterstitialLoadedFailed" },
        { "INTERSTITIAL_OPEN", "onInterstitialOpen" }, { "INTERSTITIAL_CLOSE", "onInterstitialClose" },
        { "INTERSTITIAL_CLICK", "onInterstitialClick" }, { "INTERSPAGE_LOADED", "onIntersPageLoaded" },
        { "INTERSPAGE_FAILED", "onIntersPageLoadedFailed" }, { "INTERSPAGE_OPEN", "onIntersPageOpen" },
        { "INTERSPAGE_CLOSE", "onIntersPageClose" }, { "INTERSPAGE_CLICK", "onIntersPageClick" },
        { "NATIVE_LOADED", "onNativeLoaded" }, { "NATIVE_FAILED", "onNativeLoadedFailed" },
        { "NATIVE_CLICK", "onNativeClick" }, { "NATIVE_OPEN", "onNativeOpen" }, { "NATIVE_CLOSE", "onNativeClose" },
        { "REWARD_REQUESTING", "onRewardRequest" }, { "REWARD_LOADED", "onRewardLoaded" },
        { "REWARD_FAILED", "onRewardLoadFialed" }, { "REWARD_OPEN", "onRewardOpen" },
        { "REWARD_CLICK", "onRewardClick" }, { "REWARD_PLAY_ERROR", "onRewardPlayError" },
        { "REWARD_CLOSE", "onRewardInterrupt" }, { "REWARD_COMPLETE", "onRewardComplete" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_calls_exactly_its_listener(string message, string listener)
    {
        _ads.Callback(message);
        // Comparing with a one-item list fails if another listener also runs or if the right one
        // runs twice.
        Assert.Equal([listener], _heard);
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_in_lower_case_do_nothing(string message, string listener)
    {
        // Messages are matched by case. The lower-case form of INIT_SUCCEED must also leave the
        // init state false.
        _ads.Callback(message.ToLowerInvariant());
        Assert.Empty(_heard);
        Assert.False(_ads.IsAdsInitSucceed());
        // The discard uses the parameter that the shared Messages table supplies and this test
        // does not need.
        _ = listener;
    }

    /// <summary>
    /// Null and empty text are ignored without an exception. The row with a trailing space shows
    /// that messages are not trimmed before matching.
    /// </summary>
    [Theory]
    [InlineData("NEED_SHOW_GDPR")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("INIT_SUCCEED ")]
    public void Other_messages_do_nothing(string? message)
    {
        _ads.Callback(message!);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Init_state_follows_the_last_init_message_even_without_listeners()
    {
        // This manager gets no listeners, so the init messages must change the state without
        // failing on unset Action fields.
        var bare = new GameObject("bare").AddComponent<AdsManager>();
        bare.Callback("INIT_SUCCEED");
        Assert.True(bare.IsAdsInitSucceed());
        bare.Callback("INIT_FAIL");
        Assert.False(bare.IsAdsInitSucceed());
        // Adding a second manager leaves the first one as the shared instance.
        Assert.Same(_ads, AdsManager.instance);
    }

    [Fact]
    public void Host_messages_arrive_through_send_a_message()
    {
        // The host reaches the manager by the method name as text, so renaming Callback would
        // break this route without a compile error.
        Assert.True(_ads.GameObject.SendMessage("Callback", "REWARD_COMPLETE"));
        Assert.Equal(["onRewardComplete"], _heard);
    }

    [Fact]
    public void The_reward_secret_goes_to_its_listener_and_never_to_the_log()
    {
        string? key = null;
        _ads.onRewardSecretKeyCallback = k => key = k;
        using var log = Log.Capture();
        _ads.RewardSecretKeyCallback("s3cr3t-value");
        Assert.Equal("s3cr3t-value", key);
        // The whole log is compared, so the one fixed line is all that may be written and the key
        // can't appear in it.
        Assert.Equal(["激励密钥返回"], log.Texts);
    }

    [Fact]
    public void Text_callbacks_log_their_line_and_reach_their_listener()
    {
        var got = new List<string>();
        _ads.onImpressionDataCallback = got.Add;
        _ads.onAbnormalUserCallback = got.Add;
        using var log = Log.Capture();
        _ads.ImpressionCallback("{\"rev\":1}");
        _ads.AbnormalUserCallback("{}");
        Assert.Equal(["{\"rev\":1}", "{}"], got);
        // Here the payload is appended straight to the log line, unlike the reward key above.
        Assert.Equal(["用户级别的数据返回{\"rev\":1}", "第三方检测平台异常用户信息:{}"], log.Texts);
    }

    [Fact]
    public void Init_without_the_host_reports_it_and_other_calls_answer_defaults()
    {
        using var log = Log.Capture();
        // No Java object has been assigned, so Init logs its start line and then the failure line
        // instead of throwing.
        _ads.Init();
        Assert.Equal(["初始化广告", "聚合初始化异常"], log.Texts);
        Assert.False(_ads.IsAvailableRewardVideo());
        Assert.Equal("", _ads.GetIPAddress());
        // There is nothing to assert: the call passes by not throwing.
        _ads.ShowBanner(true);
    }

    [Fact]
    public void Host_calls_carry_the_activity_and_arguments_in_order()
    {
        using var bridge = new BridgeFixture();
        var host = new RecordingJava(AdsManager.JavaClassName);
        // Answers are looked up by host method name and must be in place before the call that
        // reads them.
        host.Answers["hasRewardVideo"] = true;
        _ads.AndroidAdsManager = host.Handle();
        _ads.Init();
        _ads.LoadNative(320, 50.5);
        _ads.ShowInterstitial("level_end");
        Assert.True(_ads.IsAvailableRewardVideo());
        _ads.HideBanenr();
        Assert.Equal(["initAds", "loadNativeAd", "showInterstitial", "hasRewardVideo", "hideBanner"], host.Calls.Select(c => c.Method));
        Assert.Same(bridge.Activity, Assert.Single(host.Calls[0].Args));
        // The width is passed as the int 320 and must arrive as the double 320.0, after the
        // activity.
        Assert.Equal([bridge.Activity, 320.0, 50.5], host.Calls[1].Args);
        Assert.Equal([bridge.Activity, "level_end"], host.Calls[2].Args);
        Assert.Empty(host.Calls[4].Args);
    }

    [Fact]
    public void Scheduled_task_runs_once_after_its_delay_of_game_time()
    {
        var runs = 0;
        TimerSchedule.Schedule(_ads, 0.5f, () => runs++);
        // Nine steps of 0.05 reach 0.45, short of the 0.5 delay. The next run brings the total to
        // 0.65, past it, and the last one to 1.65, which shows that the task does not repeat.
        _scene.RunFor(0.45f, 0.05f);
        Assert.Equal(0, runs);
        _scene.RunFor(0.2f, 0.05f);
        Assert.Equal(1, runs);
        _scene.RunFor(1f, 0.05f);
        Assert.Equal(1, runs);
    }
}
