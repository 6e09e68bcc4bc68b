namespace Filament.Engine;

/// <summary>
/// The Java side of one class as a host stands it in: its static methods and fields, and its constructor.
/// Arguments arrive in the caller's order; Java objects among them arrive as their <see cref="IJavaObject"/>.
/// A method the class does not have throws <see cref="AndroidJavaException"/> (the default members do).
/// </summary>
public interface IJavaClass
{
    /// <summary>Answers a static call; the result is null (void), a string, a bool, an int, a long, a float, a double or an <see cref="IJavaObject"/>.</summary>
    object? CallStatic(string className, string method, object?[] args) => throw AndroidJavaException.NoSuchMethod(className, method);

    /// <summary>Reads a static field.</summary>
    object? GetStatic(string className, string field) => throw AndroidJavaException.NoSuchField(className, field);

    /// <summary>Makes a new instance (<c>new AndroidJavaObject(className, args)</c>).</summary>
    IJavaObject New(string className, object?[] args) => throw AndroidJavaException.NoSuchMethod(className, "<init>");
}

/// <summary>One Java object as a host stands it in.</summary>
public interface IJavaObject
{
    /// <summary>The Java class name the object reports.</summary>
    string ClassName { get; }

    /// <summary>Answers an instance call, with results of the kinds <see cref="IJavaClass.CallStatic"/> lists.</summary>
    object? Call(string method, object?[] args);
}

/// <summary>
/// The Java classes that exist in this process, by full class name. The executable fills it with the
/// desktop SDK host; tests fill it with recording doubles. A class that nobody registered is not found,
/// exactly as on a phone without the SDK library.
/// </summary>
public static class JavaRegistry
{
    /// <summary>The engine's player class whose static field holds the running activity.</summary>
    public const string PlayerClass = "com.filament.engine.FilamentPlayer";

    /// <summary>The static field of <see cref="PlayerClass"/> that holds the running activity.</summary>
    public const string CurrentActivityField = "currentActivity";

    private static readonly object s_gate = new();
    private static readonly Dictionary<string, IJavaClass> s_classes = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="className"/> exist, answered by <paramref name="handler"/>; a second registration replaces the first.</summary>
    public static void Register(string className, IJavaClass handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_gate) s_classes[className] = handler;
    }

    /// <summary>Removes the class registered as <paramref name="className"/>; returns whether there was one.</summary>
    public static bool Unregister(string className)
    {
        lock (s_gate) return s_classes.Remove(className);
    }

    /// <summary>Whether a class is registered as <paramref name="className"/>.</summary>
    public static bool IsRegistered(string className)
    {
        lock (s_gate) return s_classes.ContainsKey(className);
    }

    /// <summary>Forgets every class (tests that install a fresh host).</summary>
    public static void Clear()
    {
        lock (s_gate) s_classes.Clear();
    }

    /// <summary>The handler of <paramref name="className"/>; throws the not-found error when there is none.</summary>
    public static IJavaClass Resolve(string className)
    {
        lock (s_gate)
            return s_classes.TryGetValue(className, out var handler) ? handler : throw AndroidJavaException.ClassNotFound(className);
    }
}
