using Filament.Engine;

namespace XQSDK;

/// <summary>The running activity and its application context, which the other bridge classes hand to the host.</summary>
public static class AndroidManager
{
#pragma warning disable CA2211 // the bridge's documented field; tests put a stand-in activity here
    public static AndroidJavaObject? currentlyActivity = JavaHost.CurrentActivity();
#pragma warning restore CA2211

    // Keeps the lookup at first use, after the executable has installed the host.
    static AndroidManager() { }

    public static AndroidJavaObject? GetCurrentlyActivity() => currentlyActivity;

    /// <summary>
    /// The application context, asked of the activity on every call. Without an activity there is no
    /// context to give, and the host receives null rather than the game stopping on a missing object.
    /// </summary>
    public static AndroidJavaObject? GetContext() =>
        currentlyActivity is null ? null : currentlyActivity.Call<AndroidJavaObject>("getApplicationContext");
}
