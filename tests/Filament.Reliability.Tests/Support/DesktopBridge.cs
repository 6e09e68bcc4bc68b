using Filament.Engine;
using Filament.Host;

namespace Filament.Reliability.Tests.Support;

/// <summary>
/// The real desktop SDK host installed into a data folder, with the game's bridge classes pointed at it the
/// way they find it at start-up; everything is put back on dispose.
/// </summary>
internal sealed class DesktopBridge : IDisposable
{
    private static readonly string[] HostClasses =
    [
        JavaRegistry.PlayerClass, XQSDK.Analytics.JavaClassName, Pinwheel.VIVevovevov.JavaClassName,
        XQSDK.AdsManager.JavaClassName, XQSDK.CommonUtils.JavaClassName,
    ];

    public DesktopBridge(string dataDir, DesktopHostOptions? options = null)
    {
        Host = DesktopHost.Install(dataDir, options);
        // The bridge classes look their objects up once, when first used; a test process has used them
        // before, so they are pointed at this host as a fresh start would.
        XQSDK.Analytics.AnalyitcsInstance = Instance(XQSDK.Analytics.JavaClassName);
        Pinwheel.VIVevovevov.AnalyitcsInstance = Instance(Pinwheel.VIVevovevov.JavaClassName);
        var activity = new AndroidJavaClass(JavaRegistry.PlayerClass).GetStatic<AndroidJavaObject>(JavaRegistry.CurrentActivityField);
        XQSDK.AndroidManager.currentlyActivity = activity;
        Pinwheel.VIVevovevov.currentlyActivity = activity;
        XQSDK.CommonUtils.commonUtils = new AndroidJavaClass(XQSDK.CommonUtils.JavaClassName);
    }

    public DesktopHost Host { get; }

    public string EventLogPath => Host.EventLogPath;

    private static AndroidJavaObject Instance(string className) =>
        new AndroidJavaClass(className).CallStatic<AndroidJavaObject>("instance");

    public void Dispose()
    {
        XQSDK.Analytics.AnalyitcsInstance = null;
        Pinwheel.VIVevovevov.AnalyitcsInstance = null;
        XQSDK.AndroidManager.currentlyActivity = null;
        Pinwheel.VIVevovevov.currentlyActivity = null;
        XQSDK.CommonUtils.commonUtils = null;
        foreach (var c in HostClasses) JavaRegistry.Unregister(c);
        Host.Dispose();
    }
}
