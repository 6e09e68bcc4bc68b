/*
 * Passes device requests from game code to the static methods of one Java host class through a
 * shared handle. A host call tests the handle for null first, then sends its arguments with either
 * the application context, fetched afresh through AndroidManager, or the running activity; a null
 * activity is passed on rather than checked here. Queries turn a missing class or a null text into
 * false, 0 or an empty string. Mail goes through Application.OpenURL and so needs no host class,
 * while the Apple-only members end in NotAvailable.
 */
using Filament.Engine;

namespace XQSDK;

/// <summary>
/// Device utilities of the host's static class "com.morvel.tools.CommonUtils": sharing, clipboard,
/// vibration, permissions, album, files, app and version queries, toasts and store links. Without the
/// class every call does nothing and returns its default. Apple-only calls only say they do not apply.
/// </summary>
public static class CommonUtils
{
    public const string JavaClassName = "com.morvel.tools.CommonUtils";
    private const string NotOnThisPlatform = "当前平台调用无效";

#pragma warning disable CA2211 // the bridge's documented field; tests put a recording host class here
    /// <summary>
    /// Looked up once, when the class is first used, and null if the host lacks the class. A failed
    /// lookup is not repeated, so host calls stay silent until something assigns the field. Reading
    /// the constant JavaClassName does not trigger the lookup, because constants are compiled into
    /// the caller.
    /// </summary>
    public static AndroidJavaClass? commonUtils = JavaHost.Class(JavaClassName);
#pragma warning restore CA2211

    // Keeps the lookup at first use, after the executable has installed the host.
    static CommonUtils() { }

    /// <summary>
    /// The host method takes its arguments by position: object name and function name first, then
    /// the context, then the path. ShareNative and SaveMedia open with the same three.
    /// </summary>
    public static void ShareInstagram(string gameObjectName, string gameFuncName, string path)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("shareInstagram", gameObjectName, gameFuncName, AndroidManager.GetContext(), path);
    }

    public static void ShareNative(string gameObjectName, string gameFuncName, string path, string title)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("shareNative", gameObjectName, gameFuncName, AndroidManager.GetContext(), path, title);
    }

    public static void CopyTextToClipboard(string text)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("copyStringToClipboard", AndroidManager.GetContext(), text);
    }

    public static void Vibrator(long millisecond)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("vibrator", AndroidManager.GetContext(), millisecond);
    }

    /// <summary>
    /// False has two sources: the host's own answer, or no host class at all, in which case nothing
    /// was asked.
    /// </summary>
    public static bool CheckAndroidPermission(string permission)
    {
        if (commonUtils is null) return false;
        return commonUtils.CallStatic<bool>("checkPermission", AndroidManager.GetContext(), permission);
    }

    /// <summary>
    /// Hands over the activity where the check above hands over the context, because Android asks
    /// the user for permissions through an activity. Nothing is returned; CheckAndroidPermission
    /// reads the state afterwards.
    /// </summary>
    public static void RequestAndroidPermission(string permission)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("requestPermission", AndroidManager.currentlyActivity, permission);
    }

    /// <summary>The host reports the outcome later with a message to <paramref name="gameFuncName"/> on <paramref name="gameObjectName"/>.</summary>
    public static void SaveMedia(string gameObjectName, string gameFuncName, string filePath, MediaType mediaType)
    {
        if (commonUtils is null) return;
        // The cast sends the enum as its number, 0 for Picture and 1 for Video, so renumbering
        // MediaType changes what the host receives.
        commonUtils.CallStatic("saveToAlbum", gameObjectName, gameFuncName, AndroidManager.GetContext(), filePath, (int)mediaType);
    }

    public static void CopyFile(string fromFile, string toFile)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("copyFile", AndroidManager.GetContext(), fromFile, toFile);
    }

    public static bool IsAppInstall(string packageNameOrUrlSchemes)
    {
        if (commonUtils is null) return false;
        return commonUtils.CallStatic<bool>("isAppInstall", AndroidManager.currentlyActivity, packageNameOrUrlSchemes);
    }

    public static string GetChannelName(string channelKey)
    {
        if (commonUtils is null) return "";
        // A null from the host becomes an empty string, so callers need no null test but cannot
        // tell a missing class from a missing channel.
        return commonUtils.CallStatic<string>("getChannelName", AndroidManager.currentlyActivity, channelKey) ?? "";
    }

    public static string GetVerName()
    {
        if (commonUtils is null) return "";
        return commonUtils.CallStatic<string>("getVerName", AndroidManager.GetContext()) ?? "";
    }

    public static int GetVerCode()
    {
        if (commonUtils is null) return 0;
        return commonUtils.CallStatic<int>("getVersionCode", AndroidManager.GetContext());
    }

    public static void DownLoadAndroidApk(string downloadUrl)
    {
        if (commonUtils is null) return;
        // Registration stays first: it is the only one of the two calls that gives the host the
        // activity, as downloadApk receives just the URL.
        commonUtils.CallStatic("registerDownloadApk", AndroidManager.currentlyActivity);
        commonUtils.CallStatic("downloadApk", downloadUrl);
    }

    public static void OpenAndroidAppStore(string targetAppBundleID, string downloadUrl)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("openChinaShop", AndroidManager.GetContext(), targetAppBundleID, downloadUrl);
    }

    public static void ShowToast(string msg)
    {
        if (commonUtils is null) return;
        commonUtils.CallStatic("showToast", AndroidManager.currentlyActivity, msg);
    }

    /// <summary>
    /// Opens a new mail; the parts are joined as they are, without escaping, the way the mail apps this was
    /// made for expect them.
    /// </summary>
    public static void SendEmail(string recipients, string subjects, string productName) =>
        Application.OpenURL("mailto:" + recipients + "?subject=" + subjects + "&body=" + productName);

    /// <summary>As <see cref="SendEmail(string, string, string)"/>; no answer is sent back to the object.</summary>
    public static void SendEmail(string gameObjectName, string gameFuncName, string recipients, string subjects, string productName) =>
        SendEmail(recipients, subjects, productName);

    /// <summary>
    /// A fixed answer, given without asking the host; the same holds for the next three members.
    /// </summary>
    public static string GetLacation() => "CN";

    public static string GetSystemLanguage() => "";

    public static double getScreenHeight(double y) => 0;

    public static bool IsPad() => false;

    public static bool CheckAppleCameraPermission() => NotAvailable();
    public static bool CheckAppleAlbumPermission() => NotAvailable();
    public static bool IsIphoneXAboveDivice() => NotAvailable();

    public static void RequestAppleCameraPermission() => NotAvailable();
    /// <summary>
    /// The two names are not used, so no message reaches the object and a caller must not wait for
    /// one.
    /// </summary>
    public static void RequestAppleCameraPermission(string gameObjectName, string gameFuncName) => NotAvailable();
    public static void RequestAppleAblumPermission() => NotAvailable();
    public static void RequestAppleAblumPermission(string gameObjectName, string gameFuncName) => NotAvailable();
    public static void RequestIDFAPermission(string gameObjectName, string gameFuncName) => NotAvailable();
    public static void RequestiOSIDFAPermission() => NotAvailable();
    public static void ShowAppleSystemCommentDialog() => NotAvailable();
    public static void CheckUpdate(string appStoreID, string titleText, string positiveButtonText, string cancelButtonText, string customMessageText) => NotAvailable();

    /// <summary>
    /// Returns false so that the Apple checks can use it as their answer; the void requests discard
    /// the value and keep only the log line.
    /// </summary>
    private static bool NotAvailable()
    {
        Log.Info(NotOnThisPlatform);
        return false;
    }
}
