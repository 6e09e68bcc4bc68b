namespace Filament.Engine;

/// <summary>
/// A handle on a Java object, reached by method name with ordered arguments. Results come back as the
/// kind the caller names: string, bool, int, long, float, double or another <see cref="AndroidJavaObject"/>;
/// a result of another kind is an <see cref="AndroidJavaException"/>, as a wrong signature is on a phone.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly IJavaObject? _peer;
    private IJavaClass? _class;

    /// <summary>Constructs a new Java object of <paramref name="className"/>; an unregistered class throws the not-found error.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        ClassName = className;
        _class = JavaRegistry.Resolve(className);
        _peer = _class.New(className, Unwrap(args));
    }

    /// <summary>Wraps an object a host handed back.</summary>
    public AndroidJavaObject(IJavaObject peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        _peer = peer;
        ClassName = peer.ClassName;
    }

    // A class handle: static members only.
    private protected AndroidJavaObject(string className, IJavaClass cls)
    {
        ClassName = className;
        _class = cls;
    }

    /// <summary>The Java class this object belongs to.</summary>
    public string ClassName { get; }

    /// <summary>The host's object behind this handle; null for a class handle.</summary>
    public IJavaObject? Peer => _peer;

    private IJavaClass Class => _class ??= JavaRegistry.Resolve(ClassName);

    /// <summary>Calls the Java method <paramref name="method"/> with <paramref name="args"/> in order, for its effect.</summary>
    public void Call(string method, params object?[] args) => CallPeer(method, args);

    /// <summary>Calls the Java method <paramref name="method"/> with <paramref name="args"/> in order and converts its result to <typeparamref name="T"/>.</summary>
    public T Call<T>(string method, params object?[] args) => Convert<T>(CallPeer(method, args), method);

    /// <summary>Calls the static Java method <paramref name="method"/> of this object's class, for its effect.</summary>
    public void CallStatic(string method, params object?[] args) => Class.CallStatic(ClassName, method, Unwrap(args));

    /// <summary>Calls the static Java method <paramref name="method"/> of this object's class and converts its result to <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string method, params object?[] args) => Convert<T>(Class.CallStatic(ClassName, method, Unwrap(args)), method);

    /// <summary>Reads the static Java field <paramref name="field"/> of this object's class.</summary>
    public T GetStatic<T>(string field) => Convert<T>(Class.GetStatic(ClassName, field), field);

    /// <summary>Java references are kept by the host; there is nothing to release on this side.</summary>
    public void Dispose() => GC.SuppressFinalize(this);

    /// <inheritdoc />
    public override string ToString() => ClassName;

    private object? CallPeer(string method, object?[]? args)
    {
        if (_peer is null) throw AndroidJavaException.NoSuchMethod(ClassName, method);
        return _peer.Call(method, Unwrap(args));
    }

    // A host sees the objects it handed out, not our handles on them.
    private static object?[] Unwrap(object?[]? args)
    {
        if (args is null) return [null];
        var copy = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            copy[i] = args[i] is AndroidJavaObject o ? (object?)o._peer ?? o.ClassName : args[i];
        return copy;
    }

    private T Convert<T>(object? result, string member)
    {
        if (result is null)
        {
            if (default(T) is null) return default!;
            throw new AndroidJavaException($"java.lang.NullPointerException: '{member}' of {ClassName} gave null where a {typeof(T).Name} was expected");
        }
        if (result is T t) return t;
        if (typeof(T) == typeof(AndroidJavaObject) && result is IJavaObject peer) return (T)(object)new AndroidJavaObject(peer);
        throw new AndroidJavaException($"java.lang.ClassCastException: '{member}' of {ClassName} gave a {result.GetType().Name}, not a {typeof(T).Name}");
    }
}
