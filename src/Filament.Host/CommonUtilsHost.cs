/*
 * Builds the table of static methods that the game's device-utility calls reach once DesktopHost
 * registers it with the Java bridge. Handlers that use their arguments match them by position and
 * type, and a call that does not fit is ignored without an error. Saving and sharing report their
 * outcome through DesktopHost.SendMessage, to the object and method named in the first two
 * arguments, while their return value is null.
 */
using System.Reflection;
using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// The device utilities of the desktop host, as static methods of "com.morvel.tools.CommonUtils":
/// vibration (the engine's device record, a gamepad rumble where there is one), the version, the album (the user's pictures folder), file copies and toasts (log lines).
/// Phone-only services (sharing, app stores, installing packages) answer that they did nothing.
/// </summary>
internal static class CommonUtilsHost
{
    public const string CommonUtilsClass = "com.morvel.tools.CommonUtils";

    public static HostJavaClass Create(DesktopHost host) =>
        new HostJavaClass(CommonUtilsClass)
            .Static("vibrator", args =>
            {
                // The type must match exactly: a boxed int in second place is not a long, so
                // nothing vibrates.
                if (args is [_, long ms, ..]) Device.Vibrate(ms);
                return null;
            })
            .Static("getVerName", _ => VersionName())
            .Static("getVersionCode", _ => VersionCode())
            .Static("getChannelName", _ => "desktop")
            .Static("checkPermission", _ => true)
            .Static("requestPermission", _ => null)
            .Static("isAppInstall", _ => false)
            .Static("showToast", args =>
            {
                if (args is [_, string msg, ..]) Log.Info(msg);
                return null;
            })
            .Static("saveToAlbum", args =>
            {
                // Without a target and method there is nobody to answer, so nothing is saved. The
                // path may be of another type: it then reaches Save as null, and the game still
                // gets its answer.
                if (args is not [string target, string method, _, var path, ..]) return null;
                var saved = host.Album.Save(path as string);
                if (saved is not null) Log.Info($"Saved to the album: {saved}");
                host.SendMessage(target, method, saved is not null ? "true" : "false");
                return null;
            })
            .Static("copyFile", args =>
            {
                if (args is [_, string from, string to, ..]) CopyFile(from, to);
                return null;
            })
            .Static("copyStringToClipboard", _ => NotOnDesktop("The clipboard"))
            .Static("shareInstagram", args => ShareNotOnDesktop(host, args))
            .Static("shareNative", args => ShareNotOnDesktop(host, args))
            .Static("registerDownloadApk", _ => null)
            .Static("downloadApk", _ => NotOnDesktop("Installing app packages"))
            .Static("openChinaShop", _ => NotOnDesktop("The app store"));

    /// <summary>The version name of the program that runs (the executable's assembly).</summary>
    public static string VersionName()
    {
        // GetEntryAssembly can be null, for instance under a native launcher; this assembly's
        // version then stands in.
        var version = (Assembly.GetEntryAssembly() ?? typeof(CommonUtilsHost).Assembly).GetName().Version;
        return version is null ? Application.Version : version.ToString(3);
    }

    /// <summary>A growing number for the version: 1.2.3 gives 10203.</summary>
    public static int VersionCode()
    {
        var version = (Assembly.GetEntryAssembly() ?? typeof(CommonUtilsHost).Assembly).GetName().Version;
        // Build is -1 when undefined, so it is raised to 0: 1.2 gives 10200. Numbers keep version
        // order only while minor and build stay below 100.
        return version is null ? 0 : version.Major * 10000 + version.Minor * 100 + Math.Max(0, version.Build);
    }

    private static void CopyFile(string from, string to)
    {
        try
        {
            // Exists is also false for a folder.
            if (!File.Exists(from))
            {
                Log.Warning($"Copy file: '{from}' is not a file.");
                return;
            }
            File.Copy(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Copy file: '{from}' cannot be copied to '{to}' ({e.Message}).");
        }
    }

    /// <summary>
    /// Answers "false" so that a game waiting for the share result gets one.
    /// </summary>
    private static object? ShareNotOnDesktop(DesktopHost host, object?[] args)
    {
        NotOnDesktop("Sharing");
        if (args is [string target, string method, ..]) host.SendMessage(target, method, "false");
        return null;
    }

    /// <summary>
    /// Returns null so that it can serve directly as a handler's body.
    /// </summary>
    private static object? NotOnDesktop(string what)
    {
        Log.Info($"{what} is not available on the desktop.");
        return null;
    }
}
