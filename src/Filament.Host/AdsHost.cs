using System.Globalization;

namespace Filament.Host;

/// <summary>
/// The ads object of the desktop host. There is no ad network here: initialisation succeeds (answered
/// with "INIT_SUCCEED" to the scene object named "AdsManager"), every ad is unavailable, and the show
/// and load calls are recorded and otherwise do nothing.
/// </summary>
/// <remarks>
/// Like the native library, the host knows the game only by the names agreed between them: the object
/// that takes the ads events, its method, and the message texts. It never sees the game's types.
/// </remarks>
internal static class AdsHost
{
    public const string AdsClass = "com.morvel.ads.AdsManager";

    /// <summary>The scene object the ads events are sent to.</summary>
    public const string AdsObjectName = "AdsManager";

    /// <summary>The method of that object that takes every ads event.</summary>
    public const string EventMethod = "Callback";

    public const string InitSucceeded = "INIT_SUCCEED";

    /// <param name="sendMessage">Sends a text to a method of the scene object of a name.</param>
    public static RecordingJavaObject Create(EventLog events, Action<string, string, string> sendMessage) =>
        new RecordingJavaObject(AdsClass, events)
            .Answers("initAds", _ =>
            {
                sendMessage(AdsObjectName, EventMethod, InitSucceeded);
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
