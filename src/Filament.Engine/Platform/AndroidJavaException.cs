namespace Filament.Engine;

/// <summary>
/// An error raised on the Java side of a bridge call: a class nobody registered, a method or field the
/// class does not have, or a result of another kind than the caller asked for. The message starts with
/// the Java exception's name, as a phone reports it.
/// </summary>
public class AndroidJavaException : Exception
{
    /// <summary>An error with no message.</summary>
    public AndroidJavaException() { }
    /// <summary>An error with <paramref name="message"/>.</summary>
    public AndroidJavaException(string message) : base(message) { }
    /// <summary>An error with <paramref name="message"/> caused by <paramref name="inner"/>.</summary>
    public AndroidJavaException(string message, Exception inner) : base(message, inner) { }

    internal static AndroidJavaException ClassNotFound(string className) =>
        new($"java.lang.ClassNotFoundException: {className}");

    internal static AndroidJavaException NoSuchMethod(string className, string method) =>
        new($"java.lang.NoSuchMethodError: no method '{method}' in class {className}");

    internal static AndroidJavaException NoSuchField(string className, string field) =>
        new($"java.lang.NoSuchFieldError: no static field '{field}' in class {className}");
}
