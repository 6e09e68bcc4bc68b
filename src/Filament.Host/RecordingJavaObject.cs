namespace Filament.Host;

/// <summary>
/// A host object that writes every call it answers to the event log. Arguments listed as secret (the
/// SDK keys handed to the attribution services) are written as "***".
/// </summary>
internal sealed class RecordingJavaObject : HostJavaObject
{
    public const string Redacted = "***";

    private readonly EventLog _events;
    private readonly Dictionary<string, int[]> _secretArguments = new(StringComparer.Ordinal);

    public RecordingJavaObject(string className, EventLog events) : base(className) => _events = events;

    /// <summary>A method that only records its call.</summary>
    public RecordingJavaObject Records(params string[] methods)
    {
        foreach (var m in methods) Answers(m, _ => null);
        return this;
    }

    /// <summary>A method that records its call and answers with <paramref name="body"/>.</summary>
    public RecordingJavaObject Answers(string method, Func<object?[], object?> body)
    {
        On(method, args =>
        {
            _events.Append(ClassName, method, Redact(method, args));
            return body(args);
        });
        return this;
    }

    /// <summary>Marks argument positions of <paramref name="method"/> that must never reach the log.</summary>
    public RecordingJavaObject Secret(string method, params int[] positions)
    {
        _secretArguments[method] = positions;
        return this;
    }

    private object?[] Redact(string method, object?[] args)
    {
        if (!_secretArguments.TryGetValue(method, out var positions)) return args;
        var copy = (object?[])args.Clone();
        foreach (var p in positions)
            if (p < copy.Length && copy[p] is not null) copy[p] = Redacted;
        return copy;
    }
}
