/*
 * Stands in for the Java side of the SDK bridge so that a test can read which calls were made. The
 * fixture's constructor puts recorders into the bridge's static fields, and calls that reach a
 * recorder are logged and answered from its table. Those statics are process-wide, so two live
 * fixtures would overwrite each other, and disposing one empties them for both.
 */
using System.Globalization;
using Filament.Engine;

namespace Filament.Testing;

/// <summary>
/// A Java class and object that remember every call, in order, and answer from a table; the bridge's
/// statics are pointed at it for the length of a test and emptied afterwards.
/// </summary>
public sealed class RecordingJava : IJavaClass, IJavaObject
{
    public RecordingJava(string className) => ClassName = className;

    public string ClassName { get; }
    public List<(string Method, object?[] Args)> Calls { get; } = new();
    public Dictionary<string, object?> Answers { get; } = new(StringComparer.Ordinal);

    public object? Call(string method, object?[] args)
    {
        // Logged before the lookup, so a call with no prepared answer is still recorded and
        // returns null.
        Calls.Add((method, args));
        return Answers.GetValueOrDefault(method);
    }

    /// <summary>
    /// The class name is dropped: static and instance calls share one list and one answer table.
    /// </summary>
    public object? CallStatic(string className, string method, object?[] args) => Call(method, args);

    public AndroidJavaObject Handle() => new(this);

    public (string Method, object?[] Args) Single()
    {
        // Fails the test on zero calls as well as on two or more.
        Assert.Single(Calls);
        return Calls[0];
    }
}

/// <summary>Points every bridge class at fresh recorders and a stand-in activity; undoes it on dispose.</summary>
public sealed class BridgeFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to invariant.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public BridgeFixture(bool withHost = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Context = new RecordingJava("android.content.Context");
        Activity = new RecordingJava("android.app.Activity");
        Activity.Answers["getApplicationContext"] = Context;
        Analytics = new RecordingJava(XQSDK.Analytics.JavaClassName);
        Pages = new RecordingJava(Pinwheel.VIVevovevov.JavaClassName);
        Utils = new RecordingJava(XQSDK.CommonUtils.JavaClassName);

        XQSDK.AndroidManager.currentlyActivity = Activity.Handle();
        Pinwheel.VIVevovevov.currentlyActivity = Activity.Handle();
        // Without a host these stay null while both activities are still set.
        XQSDK.Analytics.AnalyitcsInstance = withHost ? Analytics.Handle() : null;
        Pinwheel.VIVevovevov.AnalyitcsInstance = withHost ? Pages.Handle() : null;
        if (withHost) JavaRegistry.Register(XQSDK.CommonUtils.JavaClassName, Utils);
        XQSDK.CommonUtils.commonUtils = withHost ? new AndroidJavaClass(XQSDK.CommonUtils.JavaClassName) : null;
    }

    public RecordingJava Context { get; }
    public RecordingJava Activity { get; }
    public RecordingJava Analytics { get; }
    public RecordingJava Pages { get; }
    public RecordingJava Utils { get; }

    public void Dispose()
    {
        // Statics go back to null, not to earlier values; only the culture is restored.
        XQSDK.Analytics.AnalyitcsInstance = null;
        Pinwheel.VIVevovevov.AnalyitcsInstance = null;
        XQSDK.CommonUtils.commonUtils = null;
        XQSDK.AndroidManager.currentlyActivity = null;
        Pinwheel.VIVevovevov.currentlyActivity = null;
        JavaRegistry.Unregister(XQSDK.CommonUtils.JavaClassName);
        CultureInfo.CurrentCulture = _culture;
    }
}
