namespace Filament.Engine;

/// <summary>
/// An error raised on the Java side of a bridge call: a class nobody registered, a method or field the
/// class does not have, or a result of another kind than the caller asked for. The message starts with
/// the Java exception's name, as a phone reports it.
/// </summary>
public class AndroidJavaException : Exception
{
    public AndroidJavaException() { }
    public AndroidJavaException(string message) : base(message) { }
    public AndroidJavaException(string message, Exception inner) : base(message, inner) { }

    internal static AndroidJavaException ClassNotFound(string className) =>
        new($"java.lang.ClassNotFoundException: {className}");

    internal static AndroidJavaException NoSuchMethod(string className, string method) =>
        new($"java.lang.NoSuchMethodError: no method '{method}' in class {className}");

    internal static AndroidJavaException NoSuchField(string className, string field) =>
        new($"java.lang.NoSuchFieldError: no static field '{field}' in class {className}");
}
