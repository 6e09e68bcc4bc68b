using Filament.Engine;

namespace XQSDK;

/// <summary>How every bridge class reaches the native SDK host: a missing class leaves the reference empty.</summary>
internal static class JavaHost
{
    /// <summary>The object the class's static "instance" method hands out, or null without the SDK.</summary>
    public static AndroidJavaObject? Instance(string className)
    {
        try
        {
            using var cls = new AndroidJavaClass(className);
            return cls.CallStatic<AndroidJavaObject>("instance");
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }

    /// <summary>The class handle for static calls, or null without the SDK.</summary>
    public static AndroidJavaClass? Class(string className)
    {
        try { return new AndroidJavaClass(className); }
        catch (AndroidJavaException) { return null; }
    }

    /// <summary>The running activity, from the engine's player class, or null where there is none.</summary>
    public static AndroidJavaObject? CurrentActivity()
    {
        try
        {
            using var player = new AndroidJavaClass(JavaRegistry.PlayerClass);
            return player.GetStatic<AndroidJavaObject>(JavaRegistry.CurrentActivityField);
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }
}
