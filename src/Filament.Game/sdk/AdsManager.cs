/*
 * Carries ad requests from game code to a Java host object and turns the host's text messages back
 * into listener calls. Awake registers the component for its scene and fetches the host object, so
 * requests made earlier have no effect; Init then asks the host to start. Requests leave through
 * Send, which returns nothing, and yes-or-no questions through Ask, which answers at once. What
 * becomes of a request is learnt from the messages, which Callback maps to listener fields and the
 * other one-text methods pass on with their text. FakeAds invokes some of the same listener fields
 * directly, so they are shared by both sources of events.
 */
using Filament.Engine;
using Filament.Game;

namespace XQSDK;

/// <summary>
/// The advertising side of the native SDK host: splash, banner, interstitial, inters-page, native and
/// rewarded-video ads, consent and channels. The host answers with text messages to this component's
/// object (<see cref="Callback"/> and the other one-text methods), which become calls of the listeners
/// game code sets. Without the host's ads object the calls do nothing and the queries answer false or "".
/// </summary>
public class AdsManager : Behaviour
{
    /// <summary>
    /// Awake gives this name to JavaHost.Instance, which calls the class's static "instance"
    /// method. A name the host does not know leaves AndroidAdsManager null instead of throwing.
    /// </summary>
    public const string JavaClassName = "com.morvel.ads.AdsManager";

    /// <summary>
    /// These texts are the message contract with the host. Callback compares them exactly, so
    /// changing a value silently cuts off its listener.
    /// </summary>
    public const string INIT_SUCCEED = "INIT_SUCCEED";
    public const string INIT_FAIL = "INIT_FAIL";
    public const string SPLASH_REQUEST = "SPLASH_REQUEST";
    public const string SPLASH_LOADED = "SPLASH_LOADED";
    public const string SPLASH_FAILED = "SPLASH_FAILED";
    public const string SPLASH_IMPRESSION = "SPLASH_IMPRESSION";
    /// <summary>
    /// The text, not the constant's name, is what must arrive: "BANNER_IMPRESSION" raises
    /// onBannerImpression, while "BANNER_IM" matches no case.
    /// </summary>
    public const string BANNER_IM = "BANNER_IMPRESSION";
    public const string BANNER_CLICK = "BANNER_CLICK";
    public const string BANNER_FAILED = "BANNER_FAILED";
    public const string INTERSTITIAL_REQUESTING = "INTERSTITIAL_REQUESTING";
    public const string INTERSTITIAL_LOADED = "INTERSTITIAL_LOADED";
    public const string INTERSTITIAL_FAILED = "INTERSTITIAL_FAILED";
    public const string INTERSTITIAL_OPEN = "INTERSTITIAL_OPEN";
    public const string INTERSTITIAL_CLOSE = "INTERSTITIAL_CLOSE";
    public const string INTERSTITIAL_CLICK = "INTERSTITIAL_CLICK";
    public const string INTERSPAGE_LOADED = "INTERSPAGE_LOADED";
    public const string INTERSPAGE_FAILED = "INTERSPAGE_FAILED";
    public const string INTERSPAGE_OPEN = "INTERSPAGE_OPEN";
    public const string INTERSPAGE_CLOSE = "INTERSPAGE_CLOSE";
    public const string INTERSPAGE_CLICK = "INTERSPAGE_CLICK";
    public const string NATIVE_LOADED = "NATIVE_LOADED";
    public const string NATIVE_FAILED = "NATIVE_FAILED";
    public const string NATIVE_CLICK = "NATIVE_CLICK";
    public const string NATIVE_OPEN = "NATIVE_OPEN";
    public const string NATIVE_CLOSE = "NATIVE_CLOSE";
    public const string REWARD_REQUESTING = "REWARD_REQUESTING";
    public const string REWARD_LOADED = "REWARD_LOADED";
    public const string REWARD_FAILED = "REWARD_FAILED";
    public const string REWARD_OPEN = "REWARD_OPEN";
    public const string REWARD_CLICK = "REWARD_CLICK";
    public const string REWARD_PLAY_ERROR = "REWARD_PLAY_ERROR";
    public const string REWARD_CLOSE = "REWARD_CLOSE";
    public const string REWARD_COMPLETE = "REWARD_COMPLETE";
    public const string NEED_SHOW_GDPR = "NEED_SHOW_GDPR";

#pragma warning disable IDE1006 // the SDK's documented entry point for game code and the stand-in ad panel
    /// <summary>The first ads manager created in the active scene; it goes with its scene.</summary>
    public static AdsManager? instance
    {
        // Can be null, for instance before a manager has registered itself, so callers have to
        // check; FakeAds.Notify reads it afresh for each event and skips the event when it is
        // null.
        get => GameContext.Find<AdsManager>();
        set => GameContext.Put(value);
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Filled once in Awake and left null when the host class is missing. Send, Ask, Init and
    /// GetIPAddress each test it before calling.
    /// </summary>
    public AndroidJavaObject? AndroidAdsManager;
    /// <summary>
    /// Follows the last initialisation message: INIT_SUCCEED sets it and INIT_FAIL clears it. Init
    /// itself leaves it unchanged.
    /// </summary>
    public bool isInitAdsSucceed;

    /// <summary>
    /// These are plain delegate fields, not events: "=" replaces a listener set earlier and "+="
    /// adds to it. An unset one is skipped.
    /// </summary>
    public Action<string>? onGetAdvertismentID;
    public Action<string>? onImpressionDataCallback;
    public Action<string>? onAnalyticsCallback;
    public Action<string>? onReyunAttributionCallback;
    public Action<string>? onRewardSecretKeyCallback;
    public Action<string>? onAbnormalUserCallback;

    /// <summary>
    /// Listeners for messages that carry nothing beyond their code. Callback invokes them directly,
    /// so an exception thrown in a listener passes out through Callback.
    /// </summary>
    public Action? onInitAdsSucceed;
    public Action? onInitAdsFailed;
    public Action? onSplashRequest;
    public Action? onSplashLoaded;
    public Action? onSplashLoadedFailed;
    public Action? onSplashImpression;
    public Action? onBannerImpression;
    public Action? onBannerClick;
    public Action? onBannerLoadedFailed;
    public Action? onInterstitialRequest;
    public Action? onInterstitialLoaded;
    public Action? onInterstitialLoadedFailed;
    public Action? onInterstitialOpen;
    public Action? onInterstitialClose;
    public Action? onInterstitialClick;
    public Action? onIntersPageLoaded;
    public Action? onIntersPageLoadedFailed;
    public Action? onIntersPageOpen;
    public Action? onIntersPageClose;
    public Action? onIntersPageClick;
    public Action? onNativeLoaded;
    public Action? onNativeLoadedFailed;
    public Action? onNativeClick;
    public Action? onNativeOpen;
    public Action? onNativeClose;
    public Action? onRewardRequest;
    public Action? onRewardLoaded;
    public Action? onRewardLoadFialed;
    public Action? onRewardOpen;
    public Action? onRewardClick;
    public Action? onRewardPlayError;
    /// <summary>
    /// Raised by REWARD_CLOSE. FakeAds raises it only when the video is closed before its countdown
    /// ends and raises onRewardComplete otherwise, so the reward belongs to onRewardComplete.
    /// </summary>
    public Action? onRewardInterrupt;
    public Action? onRewardComplete;

    /// <summary>
    /// The first manager keeps the scene's slot; a later one does not replace it but still gets its
    /// own host reference. Registration does not depend on the host being found, which lets FakeAds
    /// reach the listeners in runs without the SDK.
    /// </summary>
    protected override void Awake()
    {
        var context = GameContext.Of(GameObject.Scene);
        if (context.Get<AdsManager>() == null) context.Set(this);
        AndroidAdsManager = JavaHost.Instance(JavaClassName);
    }

    /// <summary>
    /// Only starts the initialisation; the outcome arrives through Callback as INIT_SUCCEED or
    /// INIT_FAIL. Without the host object an error is logged and neither initialisation listener is
    /// called.
    /// </summary>
    public void Init()
    {
        Log.Info("初始化广告");
        if (AndroidAdsManager is null)
        {
            Log.Error("聚合初始化异常");
            return;
        }
        // The activity is itself null where there is no player class, and is then passed on as a
        // null argument.
        AndroidAdsManager.Call("initAds", AndroidManager.currentlyActivity);
    }

    /// <summary>
    /// Returns the host's text for "getRealCountry". A missing host and a null answer both become
    /// "", so callers need no null check but cannot tell the two apart.
    /// </summary>
    public string GetIPAddress() => AndroidAdsManager is null ? "" : AndroidAdsManager.Call<string>("getRealCountry") ?? "";
    /// <summary>
    /// False means either that the host said no or that there is no host. The same holds for the
    /// other questions sent through Ask.
    /// </summary>
    public bool CheckGdprStatus() => Ask("getGDPRStatus");
    /// <summary>
    /// The quoted names here and below are looked up at run time, so a misspelt one still compiles.
    /// They often differ from the C# names, and the order and types of the arguments belong to the
    /// host's contract as well.
    /// </summary>
    public void LoadSplash(bool isTop) => Send("loadSplash", AndroidManager.currentlyActivity, isTop);
    public void ShowSplash() => Send("showSplash", AndroidManager.currentlyActivity);
    public void ShowBanner(bool isTop) => Send("showBanner", AndroidManager.currentlyActivity, isTop);
    public void HideBanenr() => Send("hideBanner");
    public bool IsAvailableInterstitial() => Ask("hasInterstitial", AndroidManager.currentlyActivity);
    public void ShowInterstitial(string scenes) => Send("showInterstitial", AndroidManager.currentlyActivity, scenes);
    public bool IsAvailableIntersPage() => Ask("hasIntersPage", AndroidManager.currentlyActivity);
    public void ShowIntersPage(string scenes) => Send("showIntersPage", AndroidManager.currentlyActivity, scenes);
    public bool IsAvailableRewardVideo() => Ask("hasRewardVideo", AndroidManager.currentlyActivity);
    public void ShowRewardVideo(string scenes) => Send("showRewardVideo", AndroidManager.currentlyActivity, scenes);
    public void AgreeGDPR(bool isAuthorization) => Send("agreeGDPR", isAuthorization);
    public void AgreeCOPPA(bool state) => Send("agreeCOPPA", state);
    public void LoadInterstitialAD() => Send("loadInterstitialAd", AndroidManager.currentlyActivity);
    public void LoadRewardedAD() => Send("loadRewardedAd", AndroidManager.currentlyActivity);
    /// <summary>
    /// Both sizes travel as boxed doubles, weight first. Changing the parameters to float would
    /// change the type the host receives.
    /// </summary>
    public void LoadNative(double weight, double height) => Send("loadNativeAd", AndroidManager.currentlyActivity, weight, height);
    public bool IsAvailableNative() => Ask("hasNative");
    public void ShowNative(double x, double y) => Send("showNativeAd", AndroidManager.currentlyActivity, x, y);
    public void HideNative() => Send("hideNative");
    public void SetAdSoundEnable(bool isEnable) => Send("setAdSoundEnable", isEnable);
    public void SetTopOnChannel(string channel) => Send("setChannel", channel);
    public void SetTopOnSupChannel(string channel) => Send("setSubChannel", channel);
    public void ShowOpenOrInstallAppDialog() => Send("showOpenOrInstallAppDialog");
    public void SetDownloadDialog(bool isShow) => Send("showAppDialog", isShow);
    public bool IsValidUser() => Ask("isValidUser");

    /// <summary>
    /// Reads the flag kept by Callback and does not ask the host, so it stays false after Init
    /// until INIT_SUCCEED has arrived.
    /// </summary>
    public bool IsAdsInitSucceed() => isInitAdsSucceed;

    /// <summary>Apple's advertising id does not exist on this platform.</summary>
    public string GetIOSIDFA() => "";

    /// <summary>Server-side reward checks are not offered by this host.</summary>
    public void ShowRewardVideoVerify(string customString) { }

    /// <summary>The host's event codes; codes outside the table (including lower-case ones) are ignored.</summary>
    public void Callback(string message)
    {
        // The match is case-sensitive, and a null message fits no case, so it is ignored like an
        // unknown code.
        switch (message)
        {
            case INIT_SUCCEED:
                // Set before the listener runs, so that a listener calling IsAdsInitSucceed
                // already sees true.
                isInitAdsSucceed = true;
                onInitAdsSucceed?.Invoke();
                break;
            case INIT_FAIL:
                // A failure reported after an earlier success takes the flag back to false, again
                // before the listener hears of it.
                isInitAdsSucceed = false;
                onInitAdsFailed?.Invoke();
                break;
            case SPLASH_REQUEST: onSplashRequest?.Invoke(); break;
            case SPLASH_LOADED: onSplashLoaded?.Invoke(); break;
            case SPLASH_FAILED: onSplashLoadedFailed?.Invoke(); break;
            case SPLASH_IMPRESSION: onSplashImpression?.Invoke(); break;
            case BANNER_IM: onBannerImpression?.Invoke(); break;
            case BANNER_CLICK: onBannerClick?.Invoke(); break;
            case BANNER_FAILED: onBannerLoadedFailed?.Invoke(); break;
            case INTERSTITIAL_REQUESTING: onInterstitialRequest?.Invoke(); break;
            case INTERSTITIAL_LOADED: onInterstitialLoaded?.Invoke(); break;
            case INTERSTITIAL_FAILED: onInterstitialLoadedFailed?.Invoke(); break;
            case INTERSTITIAL_OPEN: onInterstitialOpen?.Invoke(); break;
            case INTERSTITIAL_CLOSE: onInterstitialClose?.Invoke(); break;
            case INTERSTITIAL_CLICK: onInterstitialClick?.Invoke(); break;
            case INTERSPAGE_LOADED: onIntersPageLoaded?.Invoke(); break;
            case INTERSPAGE_FAILED: onIntersPageLoadedFailed?.Invoke(); break;
            case INTERSPAGE_OPEN: onIntersPageOpen?.Invoke(); break;
            case INTERSPAGE_CLOSE: onIntersPageClose?.Invoke(); break;
            case INTERSPAGE_CLICK: onIntersPageClick?.Invoke(); break;
            case NATIVE_LOADED: onNativeLoaded?.Invoke(); break;
            case NATIVE_FAILED: onNativeLoadedFailed?.Invoke(); break;
            case NATIVE_CLICK: onNativeClick?.Invoke(); break;
            case NATIVE_OPEN: onNativeOpen?.Invoke(); break;
            case NATIVE_CLOSE: onNativeClose?.Invoke(); break;
            case REWARD_REQUESTING: onRewardRequest?.Invoke(); break;
            case REWARD_LOADED: onRewardLoaded?.Invoke(); break;
            case REWARD_FAILED: onRewardLoadFialed?.Invoke(); break;
            case REWARD_OPEN: onRewardOpen?.Invoke(); break;
            case REWARD_CLICK: onRewardClick?.Invoke(); break;
            case REWARD_PLAY_ERROR: onRewardPlayError?.Invoke(); break;
            // Closing has no listener of its own and counts as an interruption. Nothing here links
            // it to REWARD_COMPLETE: if the host sends both codes, both listeners run, in the
            // order of arrival.
            case REWARD_CLOSE: onRewardInterrupt?.Invoke(); break;
            case REWARD_COMPLETE: onRewardComplete?.Invoke(); break;
        }
    }

    /// <summary>
    /// Passes the id on as received and, unlike ImpressionCallback, writes nothing to the log.
    /// </summary>
    public void GetIDCallback(string id) => onGetAdvertismentID?.Invoke(id);

    /// <summary>
    /// Logs before calling the listener, so the data is on record even when no listener is set or
    /// the listener throws. AnalyticsCallback, ReyunAttributionCallback and AbnormalUserCallback
    /// keep the same order.
    /// </summary>
    public void ImpressionCallback(string data)
    {
        Log.Info("用户级别的数据返回" + data);
        onImpressionDataCallback?.Invoke(data);
    }

    public void AnalyticsCallback(string network)
    {
        Log.Info("adjustnetwork返回" + network);
        onAnalyticsCallback?.Invoke(network);
    }

    public void ReyunAttributionCallback(string attribution)
    {
        Log.Info("热云归因数据返回" + attribution);
        onReyunAttributionCallback?.Invoke(attribution);
    }

    /// <summary>The key is a secret: it goes to the listener and never to the log.</summary>
    public void RewardSecretKeyCallback(string secretKey)
    {
        Log.Info("激励密钥返回");
        onRewardSecretKeyCallback?.Invoke(secretKey);
    }

    /// <summary>
    /// The text is handed over unparsed; reading the JSON and coping with a malformed one is up to
    /// the listener.
    /// </summary>
    public void AbnormalUserCallback(string jsonStr)
    {
        Log.Info("第三方检测平台异常用户信息:" + jsonStr);
        onAbnormalUserCallback?.Invoke(jsonStr);
    }

    /// <summary>
    /// The collected arguments become the host call's own argument list: Send("loadSplash",
    /// activity, true) ends as Call("loadSplash", activity, true). A null activity still takes its
    /// place as one null argument, so the count stays the same.
    /// </summary>
    private void Send(string method, params object?[] args)
    {
        // Only a missing host is absorbed here; an exception raised by the call itself reaches the
        // caller.
        if (AndroidAdsManager is null) return;
        AndroidAdsManager.Call(method, args);
    }

    /// <summary>
    /// The null test comes first and short-circuits, so without a host the answer is false and no
    /// call is made.
    /// </summary>
    private bool Ask(string method, params object?[] args) =>
        AndroidAdsManager is not null && AndroidAdsManager.Call<bool>(method, args);
}
