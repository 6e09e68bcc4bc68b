/*
 * Runs the simulated ads on a scene whose time the tests move by hand, and checks the panels, the
 * countdown label and the notices sent to AdsManager. The constructor builds a manager whose
 * listeners write short words to _heard, then a FakeAds with hidden panels and a 3-second video. A
 * test shows an ad, runs the scene, closes the ad and compares the words in order. Both singletons
 * are static, so they are cleared before the components are made and again in Dispose.
 */
using Filament.Engine;
using XQSDK;

namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public sealed class FakeAdsTests : IDisposable
{
    private readonly Scene _scene = new("fake ads");
    private readonly FakeAds _fake;
    private readonly Text _label;
    private readonly List<string> _heard = new();

    public FakeAdsTests()
    {
        Scene.Active = _scene;
        AdsManager.instance = null;
        FakeAds.instance = null;
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.onRewardOpen = () => _heard.Add("open");
        ads.onRewardComplete = () => _heard.Add("complete");
        ads.onRewardInterrupt = () => _heard.Add("interrupt");
        ads.onRewardLoaded = () => _heard.Add("loaded");
        ads.onBannerImpression = () => _heard.Add("banner");
        ads.onInterstitialOpen = () => _heard.Add("inter open");
        ads.onInterstitialClose = () => _heard.Add("inter close");
        ads.onInterstitialLoaded = () => _heard.Add("inter loaded");

        _fake = new GameObject("FakeAds").AddComponent<FakeAds>();
        _fake.TopBanner = Panel("top");
        _fake.BottomBanner = Panel("bottom");
        _fake.Interstitial = Panel("interstitial");
        _fake.RewardVideo = Panel("reward");
        _label = new GameObject("count", typeof(RectTransform)).AddComponent<Text>();
        _fake.rewardVideoCountTimeText = _label;
        // The timings in the tests are chosen around these 3 seconds, so changing the length means
        // changing them too.
        _fake.rewardVideoTimeLength = 3;
    }

    private static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        // Panels start hidden, so one found active later was shown by FakeAds and not by the
        // setup.
        go.SetActive(false);
        return go;
    }

    public void Dispose()
    {
        AdsManager.instance = null;
        FakeAds.instance = null;
        _scene.Unload();
    }

    [Fact]
    public void Closing_the_video_before_the_countdown_ends_interrupts_it()
    {
        _fake.ShowRewardVideo();
        Assert.True(_fake.RewardVideo!.ActiveSelf);
        Assert.Equal("3", _label.Content);
        _scene.RunFor(1.5f, 0.1f);
        // After 1.5 seconds one full second has been counted, so the label has gone from 3 to 2
        // and not yet to 1.
        Assert.Equal("2", _label.Content);
        _fake.OnClickCloseRewardVideo();
        Assert.False(_fake.RewardVideo.ActiveSelf);
        Assert.Equal(["open", "interrupt"], _heard);
        // Ten seconds are enough for the random pause before the reload notice, and also for what
        // was left of the countdown had it not been stopped.
        _scene.RunFor(10f, 0.1f);
        Assert.Equal(["open", "interrupt", "loaded"], _heard);
        Assert.False(_fake.isCompleteWatchRewardVideo); // the stopped countdown never completes
    }

    [Fact]
    public void Closing_the_video_after_the_label_empties_completes_it()
    {
        _fake.ShowRewardVideo();
        // Runs a little past 3 seconds, so that adding up steps of 0.1 can't leave the countdown
        // just short of its end.
        _scene.RunFor(3.2f, 0.1f);
        Assert.Equal("", _label.Content);
        Assert.True(_fake.isCompleteWatchRewardVideo);
        _fake.OnClickCloseRewardVideo();
        Assert.Equal(["open", "complete"], _heard);
        Assert.False(_fake.isStop);
    }

    [Fact]
    public void A_second_video_after_an_interrupted_one_needs_its_own_full_countdown()
    {
        _fake.ShowRewardVideo();
        // The two videos run for 2.5 and 1.5 seconds, 4 in all. If time carried over from the
        // first, the second would pass 3 seconds and complete.
        _scene.RunFor(2.5f, 0.1f);
        _fake.OnClickCloseRewardVideo();
        _fake.ShowRewardVideo();
        _scene.RunFor(1.5f, 0.1f);
        _fake.OnClickCloseRewardVideo();
        // The reload notice comes after a random pause and may fall in between.
        Assert.Equal(["open", "interrupt", "open", "interrupt"], _heard.Where(h => h != "loaded"));
    }

    [Fact]
    public void Banners_and_interstitials_show_their_panels_and_tell_the_listeners()
    {
        _fake.ShowBanner(top: true);
        Assert.True(_fake.TopBanner!.ActiveSelf);
        Assert.False(_fake.BottomBanner!.ActiveSelf);
        _fake.ShowBanner(top: false);
        // One hide call must cover both banners, whichever was shown last.
        _fake.HideBanner();
        Assert.False(_fake.TopBanner.ActiveSelf);
        Assert.False(_fake.BottomBanner.ActiveSelf);

        _fake.ShowInterstitial();
        Assert.True(_fake.Interstitial!.ActiveSelf);
        _fake.OnCloseInterstitial();
        Assert.False(_fake.Interstitial.ActiveSelf);
        _scene.RunFor(10f, 0.1f);
        // Each ShowBanner call reports its own impression, hence two banner entries. The reload
        // notice comes last because it waits for the scene to run.
        Assert.Equal(["banner", "banner", "inter open", "inter close", "inter loaded"], _heard);
    }

    [Fact]
    public void Without_an_ads_manager_the_panels_still_work()
    {
        // Removed after the setup, so FakeAds has to cope with a manager that is gone by the time
        // it reports.
        AdsManager.instance = null;
        _fake.ShowRewardVideo();
        _fake.OnClickCloseRewardVideo();
        _scene.RunFor(10f, 0.1f);
        Assert.Empty(_heard);
        // The constructor only cleared this field, so the component must have registered itself.
        Assert.Same(_fake, FakeAds.instance);
    }
}
