using System.Globalization;

namespace Filament.Host;

/// <summary>
/// The ads object of the desktop host. There is no ad network here: initialisation succeeds (answered
/// with "INIT_SUCCEED" to the object carrying the ads manager), every ad is unavailable, and the show
/// and load calls are recorded and otherwise do nothing.
/// </summary>
internal static class AdsHost
{
    public const string AdsClass = "com.morvel.ads.AdsManager";

    public static RecordingJavaObject Create(EventLog events, Action<string> sendToAdsManager) =>
        new RecordingJavaObject(AdsClass, events)
            .Answers("initAds", _ =>
            {
                sendToAdsManager(XQSDK.AdsManager.INIT_SUCCEED);
                return null;
            })
            .Answers("getRealCountry", _ => RegionName())
            .Answers("getGDPRStatus", _ => false)
            .Answers("hasInterstitial", _ => false)
            .Answers("hasIntersPage", _ => false)
            .Answers("hasRewardVideo", _ => false)
            .Answers("hasNative", _ => false)
            .Answers("isValidUser", _ => true)
            .Records(
                "loadSplash", "showSplash", "showBanner", "hideBanner", "showInterstitial", "showIntersPage",
                "showRewardVideo", "agreeGDPR", "agreeCOPPA", "loadInterstitialAd", "loadRewardedAd", "loadNativeAd",
                "showNativeAd", "hideNative", "setAdSoundEnable", "setChannel", "setSubChannel",
                "showOpenOrInstallAppDialog", "showAppDialog");

    private static string RegionName()
    {
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }
}
