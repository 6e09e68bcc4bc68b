using Filament.Engine;

namespace Filament.Host;

/// <summary>
/// A Java object of the desktop host: a table of methods by exact (case-sensitive) name. A name outside
/// the table is the error a phone gives for a method the library does not have, so a misspelt bridge
/// call shows up at once instead of vanishing.
/// </summary>
internal class HostJavaObject : IJavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public HostJavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public HostJavaObject On(string method, Func<object?[], object?> body)
    {
        _methods[method] = body;
        return this;
    }

    public bool Has(string method) => _methods.ContainsKey(method);

    public object? Call(string method, object?[] args) =>
        _methods.TryGetValue(method, out var body) ? body(args) : throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method '{method}' in class {ClassName}");

    public override string ToString() => ClassName;
}

/// <summary>A Java class of the desktop host: static methods and static fields by exact name.</summary>
internal sealed class HostJavaClass : IJavaClass
{
    private readonly HostJavaObject _statics;
    private readonly Dictionary<string, Func<object?>> _fields = new(StringComparer.Ordinal);

    public HostJavaClass(string className) => _statics = new HostJavaObject(className);

    public HostJavaClass Static(string method, Func<object?[], object?> body)
    {
        _statics.On(method, body);
        return this;
    }

    public HostJavaClass Field(string field, Func<object?> read)
    {
        _fields[field] = read;
        return this;
    }

    /// <summary>The usual singleton shape of the SDK's classes: a static "instance" handing out one object.</summary>
    public static HostJavaClass Singleton(IJavaObject instance) => new HostJavaClass(instance.ClassName).Static("instance", _ => instance);

    public object? CallStatic(string className, string method, object?[] args) => _statics.Call(method, args);

    public object? GetStatic(string className, string field) =>
        _fields.TryGetValue(field, out var read) ? read() : throw new AndroidJavaException($"java.lang.NoSuchFieldError: no static field '{field}' in class {className}");
}
