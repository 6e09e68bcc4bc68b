using System.Collections;
using Filament.Engine;
using XQSDK;

namespace Pinwheel;

/// <summary>
/// Page views, clicks, tasks and shows for the host's page-analytics object
/// ("com.morvel.analytics.thinking.ThinkingManager"). Without the host object nothing is sent.
/// Event arguments travel as one text: the JSON of a non-empty list, otherwise "".
/// </summary>
public static class VIVevovevov
{
    public const string JavaClassName = "com.morvel.analytics.thinking.ThinkingManager";

#pragma warning disable CA2211 // the bridge's documented fields; tests put recording host objects here
    public static AndroidJavaObject? AnalyitcsInstance = JavaHost.Instance(JavaClassName);
    public static AndroidJavaObject? currentlyActivity = JavaHost.CurrentActivity();
#pragma warning restore CA2211

    // Keeps the lookup at first use, after the executable has installed the host.
    static VIVevovevov() { }

    public static void InitVIVevovevov(string appName, string appId, string url)
    {
        if (AnalyitcsInstance is null) return;
        var context = currentlyActivity is null ? null : currentlyActivity.Call<AndroidJavaObject>("getApplicationContext");
        AnalyitcsInstance.Call("initThinkingData", context, appName, appId, url);
    }

    public static void LogLaunchWithType(string type, string reason, IList? args = null) =>
        Send("logLaunchEventWithType", type, reason, ArgsText(args));

    public static void LogPageViewBeginEventWithPage(string page, IList? args = null) =>
        Send("logPageViewBeginEventWithPage", page, ArgsText(args));

    public static void LogPageViewEndEventWithPage(string page, IList? args = null) =>
        Send("logPageViewEndEventWithPage", page, ArgsText(args));

    public static void LogClickEventWithPage(string page, string container, string action, IList? args = null) =>
        Send("logClickEventWithPage", page, container, action, ArgsText(args));

    public static void LogTaskEventWithPageNew(string page, string container, string action, bool status, IList? args = null) =>
        Send("logTaskEventWithPage", page, container, action, status, ArgsText(args));

    /// <summary>The ads flavour of the task event: its argument text is already made and goes as it is.</summary>
    public static void LogTaskEventWithPage(string page, string container, string action, bool status, string args) =>
        Send("logTaskEventWithPageAds", page, container, action, status, args);

    public static void LogShowEventWithPage(string page, string container, string action, IList? args = null) =>
        Send("logShowEventWithPage", page, container, action, ArgsText(args));

    public static void SetUserProperty(string userProperty, bool once) => Send("setUserProperty", userProperty, once);

    public static void AddUserProperty(string userProperty) => Send("addUserProperty", userProperty);

    public static void UpdateUserProperty() => Send("updateUserProperty");

    public static void ResetSession() => Send("resetSession");

    public static void IncreaseRewardShowCount() => Send("IncreaseRewardShowCount");

    public static void IncreaseInterstitialShowCount() => Send("increaseInterstitialShowCount");

    public static void IncreaseNativeShowCount() => Send("IncreaseNativeShowCount");

    public static void IncreaseBannerShowCount() => Send("IncreaseBannerShowCount");

    public static void IncreaseSplashShowCount() => Send("IncreaseSplashShowCount");

    /// <summary>The host keeps no inters-page counter, so nothing is sent.</summary>
    public static void InterspageShowCount() { }

    public static void UpdateTrackerNetwork(string network, string campaign, string adGroup, string creative) =>
        Send("updateTrackerNetwork", network, campaign, adGroup, creative);

    public static void SetUserId(string user_id) => Send("setUserId", user_id);

    /// <summary>The host's distinct id; "" without the host.</summary>
    public static string GetDeviceId() =>
        AnalyitcsInstance is null ? "" : AnalyitcsInstance.Call<string>("getDistinctId") ?? "";

    /// <summary>The one-entry argument list the game sends with level events: levelid as decimal text.</summary>
    public static List<Dictionary<string, object>> LevelArgs(int level) =>
        [new Dictionary<string, object> { { "levelid", level.ToString(System.Globalization.CultureInfo.InvariantCulture) } }];

    private static string ArgsText(IList? args) => args is { Count: > 0 } ? Json.Serialize(args) : "";

    private static void Send(string method, params object?[] args)
    {
        if (AnalyitcsInstance is null) return;
        AnalyitcsInstance.Call(method, args);
    }
}
