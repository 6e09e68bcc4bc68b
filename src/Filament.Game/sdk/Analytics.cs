/*
 * Forwards event, revenue, identity and user-property calls to one native object held in a static
 * field. Public methods stop on unusable input where they check it, turn dictionaries into JSON
 * text, and hand over to one of three private helpers: Send for plain calls, SendWithContext for
 * start-up calls that need the Android context, and Get for text answers. The helpers test for a
 * missing object, so callers need no check of their own.
 */
using Filament.Engine;

namespace XQSDK;

/// <summary>
/// Analytics and attribution calls, one per method of the host's "com.morvel.analytics.Analytics" object.
/// Without the host object, or with an empty required input, a call sends nothing.
/// </summary>
public static class Analytics
{
    public const string JavaClassName = "com.morvel.analytics.Analytics";

#pragma warning disable CA2211 // the bridge's documented field; tests put a recording host object here
    /// <summary>
    /// A null result of this lookup stays for the rest of the run unless another object is
    /// assigned, because nothing repeats it. Reading JavaClassName does not trigger the lookup,
    /// since a const is compiled into the caller.
    /// </summary>
    public static AndroidJavaObject? AnalyitcsInstance = JavaHost.Instance(JavaClassName);
#pragma warning restore CA2211

    // Keeps the lookup at first use, after the executable has installed the host.
    static Analytics() { }

    public static void LogAdjustEvent(string? eventToken)
    {
        // Null and "" stop here, but a token of spaces passes. The same test guards the other
        // nullable text parameters below.
        if (string.IsNullOrEmpty(eventToken)) return;
        Send("logAdjustEvent", eventToken);
    }

    /// <summary>The host answers later with a message to <paramref name="gameObjectFuncName"/> on the object <paramref name="gameObjectName"/>.</summary>
    public static void UploadAdjustUserDataToServer(string gameObjectName, string gameObjectFuncName)
    {
        // Written before Send tests for the host, so this log line does not prove that anything
        // was uploaded.
        Log.Info("上传Adjust用户信息到服务端:");
        Send("uploadAdjustUserDataToServer", gameObjectName, gameObjectFuncName);
    }

    public static void LogAppFlyerEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Send("logAppFlyerEvent", eventName);
    }

    /// <summary>
    /// Reaches the same host method as LogAppFlyerEvent, so calling both for one event sends it
    /// twice.
    /// </summary>
    public static void LogAppsFlyerEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Send("logAppFlyerEvent", eventName);
    }

    /// <summary>
    /// The host gets the activity here, whereas the start-up calls that use SendWithContext pass
    /// the result of GetContext.
    /// </summary>
    public static void InitReYunSDK(string appKey, string channelId) =>
        Send("initReyun", AndroidManager.currentlyActivity, appKey, channelId);

    public static void LogReYunEvent(string? eventToken)
    {
        if (string.IsNullOrEmpty(eventToken)) return;
        Send("setTrackingEvent", eventToken);
    }

    public static void LogReYunEventLTV(string? eventName, string revenue)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Send("setReYunEvent", eventName, revenue);
    }

    public static void LogAdjustRevenueEvent(string? eventToken, double prices, string currency)
    {
        if (string.IsNullOrEmpty(eventToken)) return;
        Send("logAdjustRevenueEvent", eventToken, prices, currency);
    }

    public static void LogAppFlyerRevenue(string? eventName, double prices, string currency)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Send("logAppFlyerRevenue", eventName, prices, currency);
    }

    /// <summary>The host takes the pay type second and the price last, unlike the parameters.</summary>
    public static void LogReYunRevenueEvent(string transitionID, double prices, string currency, string payType) =>
        Send("logReYunRevenue", transitionID, payType, currency, prices);

    /// <summary>
    /// The account is passed on unchecked, so an empty one still reaches the host.
    /// </summary>
    public static void LogReYunRegisterEvent(string account) => Send("logReYunRegister", account);

    public static void LogToPWKeyAction(string eventName) => Send("logPWAction", eventName);

    public static void InitAppsFlyerSDK(string afKey) => SendWithContext("initAppsFlyer", afKey);

    public static void InitShuShuSDK(string appId) => SendWithContext("initThinkingData", appId);

    /// <summary>
    /// A null dict does not stop the event: it still goes through Json.Serialize, while the
    /// property methods below return on null. Only a null or empty name holds the event back.
    /// </summary>
    public static void SetThinkTrackEvent(string? eventName, Dictionary<string, object>? dict)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Send("logThinkingDataEvent", eventName, Json.Serialize(dict));
    }

    public static void SetThinkVistorID(string? vistorName)
    {
        if (string.IsNullOrEmpty(vistorName)) return;
        Send("setThinkingDataVisitorID", vistorName);
    }

    public static void SetThinkLoginID(string? loginID)
    {
        if (string.IsNullOrEmpty(loginID)) return;
        Send("setThinkingDataUserID", loginID);
    }

    public static void SetThinkLogout() => Send("setThinkingDataLogout");

    /// <summary>
    /// Null sends nothing, but an empty dictionary is still serialised and sent. Serialising
    /// happens before Send tests for a host.
    /// </summary>
    public static void SetThinkSuperProperties(Dictionary<string, object>? dict)
    {
        if (dict is null) return;
        Send("setThinkingDataUserSuperProperty", Json.Serialize(dict));
    }

    public static void UnsetThinkProperties(string? propertiesName)
    {
        if (string.IsNullOrEmpty(propertiesName)) return;
        Send("unSetThinkingDataUserSuperProperty", propertiesName);
    }

    public static void SetThinkTimeTrackEvent(string? timeEventName)
    {
        if (string.IsNullOrEmpty(timeEventName)) return;
        Send("logThinkingDataTimeEvent", timeEventName);
    }

    public static void SetThinkUserOnce(Dictionary<string, object>? dict)
    {
        if (dict is null) return;
        Send("setThinkingDataUserOnce", Json.Serialize(dict));
    }

    public static void SetThinkUserAdd(Dictionary<string, object>? dict)
    {
        if (dict is null) return;
        Send("setThinkingDataUserAdd", Json.Serialize(dict));
    }

    /// <summary>The host has no method for plain user properties, so these stay on the device.</summary>
    public static void SetThinkUser(Dictionary<string, object>? dict) { }

    public static void DeleteThinkUser() => Send("deleteThinkingDataUser");

    public static void SaveAttribution(string att) => Send("setAdjustNetwork", att);

    public static void QurryAbnormalUser(string? type)
    {
        if (string.IsNullOrEmpty(type)) return;
        Send("queryByTags", type);
    }

    // Getters answer "" without the host rather than stopping the caller on a missing object.
    public static string GetReyunID() => Get("getRenYunId");
    public static string getThinkDataDistinctId() => Get("getThinkingDataDistinctId");
    public static string GetMobDNAId() => Get("getMobDNAId");
    /// <summary>
    /// GetContext is evaluated before Get can test for the host, so the context is fetched even
    /// when the answer ends up as "". SendWithContext has the opposite order.
    /// </summary>
    public static string GetAndroidOAID() => Get("getAndroidOAID", AndroidManager.GetContext());
    public static string GetAndroidIMEI() => Get("getAndroidIMEI", AndroidManager.GetContext());
    public static string GetAndroidId() => Get("getAndroidId", AndroidManager.GetContext());

    private static void Send(string method, params object?[] args)
    {
        if (AnalyitcsInstance is null) return;
        AnalyitcsInstance.Call(method, args);
    }

    // The context is only fetched when there is a host to hand it to.
    private static void SendWithContext(string method, string value)
    {
        if (AnalyitcsInstance is null) return;
        AnalyitcsInstance.Call(method, AndroidManager.GetContext(), value);
    }

    /// <summary>
    /// Asks the host on each call, without caching. A null answer becomes "", so callers cannot
    /// tell it from a missing host or an answer that is really empty.
    /// </summary>
    private static string Get(string method, params object?[] args) =>
        AnalyitcsInstance is null ? "" : AnalyitcsInstance.Call<string>(method, args) ?? "";
}
