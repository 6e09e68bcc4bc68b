using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// The desktop stand-in for the phone's native SDK library. <see cref="Install"/> registers its Java
/// classes (analytics, page analytics, ads, device utilities and the running activity) with the Java
/// bridge, so the game's SDK calls reach it by the same class and method names as on a phone.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string ActivityClass = "com.filament.engine.FilamentActivity";
    public const string ContextClass = "com.filament.engine.FilamentApplication";

    private readonly EventLog _events;

    private DesktopHost(string dataDir, DesktopHostOptions options)
    {
        DataDir = dataDir;
        _events = new EventLog(dataDir, options.EventLogMaxBytes);
        InstallId = Filament.Host.InstallId.Load(dataDir);
        Album = new AlbumSaver(options.PicturesFolder ?? DefaultPicturesFolder());
    }

    /// <summary>The host the executable installed, if any.</summary>
    public static DesktopHost? Current { get; private set; }

    public string DataDir { get; }

    /// <summary>The random id of this install, kept in the data folder.</summary>
    public string InstallId { get; }

    /// <summary>Where analytics calls are written, one JSON line each.</summary>
    public string EventLogPath => _events.Path;

    internal AlbumSaver Album { get; }

    /// <summary>
    /// Registers the host's classes with the Java bridge; call it once, before the game's first SDK call
    /// (the bridge classes look their Java objects up on first use and keep them).
    /// </summary>
    public static DesktopHost Install(string dataDir, DesktopHostOptions? options = null)
    {
        Current?.Dispose();
        var host = new DesktopHost(dataDir, options ?? new DesktopHostOptions());
        host.Register();
        Current = host;
        Log.Info($"SDK host: desktop stand-in installed; analytics events go to '{host.EventLogPath}'.");
        return host;
    }

    private void Register()
    {
        var context = new HostJavaObject(ContextClass);
        var activity = new HostJavaObject(ActivityClass).On("getApplicationContext", _ => context);
        JavaRegistry.Register(JavaRegistry.PlayerClass, new HostJavaClass(JavaRegistry.PlayerClass).Field(JavaRegistry.CurrentActivityField, () => activity));

        AnalyticsHost.Register(
            AnalyticsHost.CreateAnalytics(_events, InstallId, SendMessage),
            AnalyticsHost.CreatePageAnalytics(_events, InstallId));
        JavaRegistry.Register(AdsHost.AdsClass, HostJavaClass.Singleton(AdsHost.Create(_events, SendMessage)));
        JavaRegistry.Register(CommonUtilsHost.CommonUtilsClass, CommonUtilsHost.Create(this));
    }

    /// <summary>Answers the game the way the native library does: a text message to a method of a named object.</summary>
    internal void SendMessage(string objectName, string method, string message)
    {
        var target = Scene.Active?.Find(objectName);
        if (target == null || !target.SendMessage(method, message))
            Log.Warning($"SDK host: no object '{objectName}' with a method '{method}' to answer.");
    }

    private static string DefaultPicturesFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return pictures;
    }

    public void Dispose()
    {
        _events.Dispose();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
