using System.Collections;
using Filament.Engine;
using Filament.Game;

namespace XQSDK;

/// <summary>
/// Stand-in ad panels for runs without an ad network: banners, an interstitial and a rewarded video with a
/// countdown, playing the same listener events of <see cref="AdsManager.instance"/> as real ads would.
/// </summary>
public class FakeAds : Behaviour
{
#pragma warning disable IDE1006 // the SDK's documented entry point, like the ads manager's
    /// <summary>The first stand-in ad panel created in the active scene; it goes with its scene.</summary>
    public static FakeAds? instance
    {
        get => GameContext.Find<FakeAds>();
        set => GameContext.Put(value);
    }
#pragma warning restore IDE1006

    public GameObject? TopBanner;
    public GameObject? BottomBanner;
    public GameObject? Interstitial;
    public GameObject? RewardVideo;
    public Text? rewardVideoCountTimeText;
    /// <summary>Seconds the rewarded video must run before closing it earns the reward.</summary>
    public int rewardVideoTimeLength = 5;
    public bool isCompleteWatchRewardVideo;
    public bool isStop;

    [NonSerialized] private Coroutine? _countdown;

    protected override void Awake()
    {
        var context = GameContext.Of(GameObject.Scene);
        if (context.Get<FakeAds>() == null) context.Set(this);
    }

    public void ShowBanner(bool top)
    {
        Show(top ? TopBanner : BottomBanner, true);
        Notify(a => a.onBannerImpression);
    }

    public void HideBanner()
    {
        if (TopBanner != null && TopBanner.ActiveSelf) TopBanner.SetActive(false);
        if (BottomBanner != null && BottomBanner.ActiveSelf) BottomBanner.SetActive(false);
    }

    public void ShowInterstitial()
    {
        Show(Interstitial, true);
        Notify(a => a.onInterstitialOpen);
    }

    public void OnCloseInterstitial()
    {
        Show(Interstitial, false);
        Notify(a => a.onInterstitialClose);
        TimerSchedule.Schedule(this, Rng.Range(0, 10), () => Notify(a => a.onInterstitialLoaded));
    }

    public void ShowRewardVideo()
    {
        Show(RewardVideo, true);
        Notify(a => a.onRewardOpen);
        // One countdown at a time: an old one still running would finish early and grant the reward.
        StopCoroutine(_countdown);
        _countdown = StartCoroutine(Countdown());
    }

    public void OnClickCloseRewardVideo()
    {
        Show(RewardVideo, false);
        isStop = !isCompleteWatchRewardVideo;
        StopCoroutine(_countdown);
        _countdown = null;
        if (isCompleteWatchRewardVideo) Notify(a => a.onRewardComplete);
        else Notify(a => a.onRewardInterrupt);
        TimerSchedule.Schedule(this, Rng.Range(0, 10), () => Notify(a => a.onRewardLoaded));
    }

    private IEnumerator Countdown()
    {
        isCompleteWatchRewardVideo = false;
        var t = rewardVideoTimeLength;
        while (t > 0)
        {
            if (isStop) yield return null;
            if (rewardVideoCountTimeText != null) rewardVideoCountTimeText.Content = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t--;
            yield return new WaitForSeconds(1f);
        }
        if (rewardVideoCountTimeText != null) rewardVideoCountTimeText.Content = "";
        isCompleteWatchRewardVideo = true;
    }

    private static void Show(GameObject? panel, bool visible)
    {
        if (panel != null) panel.SetActive(visible);
    }

    // The panels work without an ads manager or listeners; there is simply nobody to tell.
    private static void Notify(Func<AdsManager, Action?> listener)
    {
        var ads = AdsManager.instance;
        if (ads != null) listener(ads)?.Invoke();
    }
}
