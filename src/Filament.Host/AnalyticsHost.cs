using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// The analytics and page-analytics objects of the desktop host. They keep no remote service: each call
/// becomes a line of the event log, and the getters answer from this install.
/// </summary>
internal static class AnalyticsHost
{
    public const string AnalyticsClass = "com.morvel.analytics.Analytics";
    public const string PageAnalyticsClass = "com.morvel.analytics.thinking.ThinkingManager";

    public static RecordingJavaObject CreateAnalytics(EventLog events, string installId, Action<string, string, string> sendMessage) =>
        new RecordingJavaObject(AnalyticsClass, events)
            .Records(
                "logAdjustEvent", "logAppFlyerEvent", "initReyun", "setTrackingEvent", "setReYunEvent",
                "logAdjustRevenueEvent", "logAppFlyerRevenue", "logReYunRevenue", "logReYunRegister", "logPWAction",
                "initAppsFlyer", "initThinkingData", "logThinkingDataEvent", "setThinkingDataVisitorID",
                "setThinkingDataUserID", "setThinkingDataLogout", "setThinkingDataUserSuperProperty",
                "unSetThinkingDataUserSuperProperty", "logThinkingDataTimeEvent", "setThinkingDataUserOnce",
                "setThinkingDataUserAdd", "deleteThinkingDataUser", "setAdjustNetwork", "queryByTags")
            .Secret("initReyun", 1)
            .Secret("initAppsFlyer", 1)
            // There is no attribution server on the desktop; the answer is an empty user record.
            .Answers("uploadAdjustUserDataToServer", args =>
            {
                if (args is [string target, string method, ..]) sendMessage(target, method, "{}");
                return null;
            })
            .Answers("getThinkingDataDistinctId", _ => installId)
            // Hardware and attribution ids do not exist here, and a desktop game has no business reading them.
            .Answers("getRenYunId", _ => "")
            .Answers("getMobDNAId", _ => "")
            .Answers("getAndroidOAID", _ => "")
            .Answers("getAndroidIMEI", _ => "")
            .Answers("getAndroidId", _ => "");

    public static RecordingJavaObject CreatePageAnalytics(EventLog events, string installId) =>
        new RecordingJavaObject(PageAnalyticsClass, events)
            .Records(
                "initThinkingData", "logLaunchEventWithType", "logPageViewBeginEventWithPage",
                "logPageViewEndEventWithPage", "logClickEventWithPage", "logTaskEventWithPage",
                "logTaskEventWithPageAds", "logShowEventWithPage", "setUserProperty", "addUserProperty",
                "updateUserProperty", "resetSession", "IncreaseRewardShowCount", "increaseInterstitialShowCount",
                "IncreaseNativeShowCount", "IncreaseBannerShowCount", "IncreaseSplashShowCount",
                "updateTrackerNetwork", "setUserId")
            .Answers("getDistinctId", _ => installId);

    internal static void Register(IJavaObject analytics, IJavaObject pageAnalytics)
    {
        JavaRegistry.Register(AnalyticsClass, HostJavaClass.Singleton(analytics));
        JavaRegistry.Register(PageAnalyticsClass, HostJavaClass.Singleton(pageAnalytics));
    }
}
