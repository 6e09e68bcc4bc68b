/*
 * Sends game events and user properties to an analytics class reached only by reflection, so this
 * code compiles and runs without it. The tracking methods other than LogAdjustEvent write a log
 * line first, whether or not the class exists. Values are packed into a dictionary, the target's
 * public static method is found by name, and Invoke runs it. A missing method drops an event
 * quietly but throws for a user property.
 */
using System.Reflection;

namespace Filament.Game;

/// <summary>
/// The game's analytics facade. It finds the SDK's analytics class by name on every call, so a build
/// without the SDK simply drops its events.
/// </summary>
public static class TGAEvent
{
    /// <summary>
    /// The compiler does not check this text: if the class is renamed or moved to another assembly,
    /// the lookup finds nothing and calls are dropped without an error.
    /// </summary>
    private const string AnalyticsTypeName = "XQSDK.Analytics";

    public static void LogAdjustEvent(string eventTrack) => Forward("LogAdjustEvent", eventTrack);

    public static void LogCustomEvent(string eventName)
    {
        Fun.Log("LogCustomEvent " + eventName);
        // The null fills the second parameter, where the other overloads pass their dictionary.
        Forward("SetThinkTrackEvent", eventName, null);
    }

    public static void LogCustomEvent(string eventName, string key, object? value)
    {
        Fun.Log(string.Format(System.Globalization.CultureInfo.CurrentCulture, "LogCustomEvent {0},{1},{2}", eventName, key, value));
        var type = FindAnalytics();
        var method = type?.GetMethod("SetThinkTrackEvent", BindingFlags.Public | BindingFlags.Static);
        // Null when either the class or the method is missing. The test comes before the
        // dictionary is built, so a null key throws only when there is a method to call.
        if (method is null) return;
        var dict = new Dictionary<string, object?> { { key, value } };
        Invoke(method, eventName, dict);
    }

    public static void LogCustomEvent(string eventName, string key1, object? value1, string key2, object? value2)
    {
        Fun.Log(string.Format(System.Globalization.CultureInfo.CurrentCulture, "LogCustomEvent {0},{1},{2},{3},{4}", eventName, key1, value1, key2, value2));
        var type = FindAnalytics();
        var method = type?.GetMethod("SetThinkTrackEvent", BindingFlags.Public | BindingFlags.Static);
        if (method is null) return;
        // Two equal keys are the caller's mistake and fail here, before anything is sent.
        var dict = new Dictionary<string, object?> { { key1, value1 }, { key2, value2 } };
        Invoke(method, eventName, dict);
    }

    public static void TrackSetUserAddProperty(string userProperty, float addNum)
    {
        Fun.Log(string.Format(System.Globalization.CultureInfo.CurrentCulture, "TrackSetUserAddProperty {0},{1}", userProperty, addNum));
        // The cast cuts the fraction toward zero: 2.9 is sent as 2 and -1.5 as -1, while the log
        // shows the float.
        ForwardProperty("SetThinkUserAdd", new Dictionary<string, object?> { { userProperty, (int)addNum } });
    }

    public static void TrackSetUserOnceProperty(string userProperty, int index)
    {
        Fun.Log(string.Format(System.Globalization.CultureInfo.CurrentCulture, "TrackSetUserOnceProperty {0},{1}", userProperty, index));
        ForwardProperty("SetThinkUserOnce", new Dictionary<string, object?> { { userProperty, index } });
    }

    public static void TrackUserUpdateProperty(string propertyName, object? value)
    {
        Fun.Log(string.Format(System.Globalization.CultureInfo.CurrentCulture, "TrackUserUpdateProperty {0},{1}", propertyName, value));
        ForwardProperty("SetThinkUser", new Dictionary<string, object?> { { propertyName, value } });
    }

    private static Type? FindAnalytics() => typeof(TGAEvent).Assembly.GetType(AnalyticsTypeName);

    private static void Forward(string operation, params object?[] args)
    {
        // The search uses the name alone, so the target needs exactly one public static method of
        // that name; overloads would raise AmbiguousMatchException.
        var method = FindAnalytics()?.GetMethod(operation, BindingFlags.Public | BindingFlags.Static);
        if (method is null) return;
        Invoke(method, args);
    }

    private static void ForwardProperty(string operation, Dictionary<string, object?> dict)
    {
        var type = FindAnalytics();
        if (type is null) return;
        // Once the class exists, an absent operation counts as an error here, unlike in Forward.
        var method = type.GetMethod(operation, BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingMethodException(AnalyticsTypeName, operation);
        // The dictionary is wrapped into a one-element argument array, whereas Forward passes on
        // an array it already has.
        Invoke(method, dict);
    }

    // The analytics class's own failures reach the caller as themselves, not wrapped by reflection.
    private static void Invoke(MethodInfo method, params object?[] args)
    {
        try
        {
            method.Invoke(null, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Throwing through the captured info keeps the stack trace from inside the analytics
            // class. Wrong argument counts or types fail before the target runs, are not wrapped,
            // and pass this catch by.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
