/*
 * Tests the Java handle classes against a fake host. The constructor registers one Probe under
 * ClassName and Dispose removes it; in between, AndroidJavaClass and AndroidJavaObject forward
 * calls to the Probe, which records them and returns whatever Answer the test has set. The tests
 * then compare the recorded calls, or the converted result, with what was sent.
 */
using Filament.Engine;

namespace Filament.Host.Tests;

[Collection(HostStatics.Name)]
public sealed class JavaBridgeTests : IDisposable
{
    private const string ClassName = "com.example.Probe";

    /// <summary>
    /// Acts as both the class and its instance. Static calls are passed on to Call, so static and
    /// instance calls land in one list in the order they were made.
    /// </summary>
    private sealed class Probe : IJavaClass, IJavaObject
    {
        /// <summary>
        /// Qualified because this property hides the outer constant; a bare ClassName would call
        /// itself without end.
        /// </summary>
        public string ClassName => JavaBridgeTests.ClassName;
        public List<(string Method, object?[] Args)> Calls { get; } = new();
        public object? Answer { get; set; }
        public object? Call(string method, object?[] args) { Calls.Add((method, args)); return Answer; }
        public object? CallStatic(string className, string method, object?[] args) => Call(method, args);
        /// <summary>
        /// Knows the single field "self" and throws for others, which the missing-field test relies
        /// on.
        /// </summary>
        public object? GetStatic(string className, string field) => field == "self" ? this : throw new AndroidJavaException("java.lang.NoSuchFieldError: " + field);
        /// <summary>
        /// Returns the Probe itself, so a test can check by reference that a new handle wraps the
        /// object the host gave back.
        /// </summary>
        public IJavaObject New(string className, object?[] args) { Calls.Add(("<init>", args)); return this; }
    }

    private readonly Probe _probe = new();

    public JavaBridgeTests() => JavaRegistry.Register(ClassName, _probe);

    public void Dispose() => JavaRegistry.Unregister(ClassName);

    [Fact]
    public void An_unregistered_class_is_not_found_as_on_a_phone_without_the_library()
    {
        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("com.example.Missing"));
        Assert.StartsWith("java.lang.ClassNotFoundException: com.example.Missing", e.Message);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Missing", 1));
    }

    [Fact]
    public void A_registered_class_receives_method_names_and_arguments_in_order()
    {
        using var cls = new AndroidJavaClass(ClassName);
        var self = cls.GetStatic<AndroidJavaObject>("self");
        cls.CallStatic("first", "a", 2, 3L, 4.5, true, null);
        self.Call("second", self);
        self.Call("third");
        Assert.Equal(["first", "second", "third"], _probe.Calls.Select(c => c.Method));
        Assert.Equal(["a", 2, 3L, 4.5, true, null], _probe.Calls[0].Args);
        Assert.Same(_probe, Assert.Single(_probe.Calls[1].Args)); // handles reach the host as its own objects
        // A call without arguments must reach the host as an empty array, not as null.
        Assert.Empty(_probe.Calls[2].Args);
    }

    [Fact]
    public void New_objects_pass_their_constructor_arguments()
    {
        using var obj = new AndroidJavaObject(ClassName, "x", 1);
        Assert.Equal("<init>", _probe.Calls[0].Method);
        Assert.Equal(["x", 1], _probe.Calls[0].Args);
        Assert.Same(_probe, obj.Peer);
    }

    /// <summary>
    /// Holds the host's answer, the typed call and the expected result. The call is a delegate
    /// because the type asked for is a generic argument, which plain inline data cannot carry.
    /// </summary>
    public static TheoryData<object?, Func<AndroidJavaObject, object?>, object?> Results => new()
    {
        { "text", o => o.Call<string>("m"), "text" },
        { 7, o => o.Call<int>("m"), 7 },
        { 8L, o => o.Call<long>("m"), 8L },
        { true, o => o.Call<bool>("m"), true },
        { 1.5f, o => o.Call<float>("m"), 1.5f },
        { null, o => o.Call<string>("m"), null },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Results_come_back_as_the_kind_asked_for(object? answer, Func<AndroidJavaObject, object?> call, object? expected)
    {
        _probe.Answer = answer;
        Assert.Equal(expected, call(new AndroidJavaObject(_probe)));
    }

    [Fact]
    public void A_returned_java_object_becomes_a_handle()
    {
        _probe.Answer = _probe;
        var handle = new AndroidJavaObject(_probe).Call<AndroidJavaObject>("m");
        Assert.Same(_probe, handle.Peer);
        Assert.Equal(ClassName, handle.ClassName);
    }

    /// <summary>
    /// The counterpart of Results: even 7L, which would fit into an int, is refused, and null is
    /// accepted for a string but not for an int.
    /// </summary>
    [Theory]
    [InlineData(7L)]       // a long where an int is asked for
    [InlineData("7")]
    [InlineData(null)]     // null where a value type is asked for
    public void A_result_of_another_kind_is_a_java_error_not_a_silent_conversion(object? answer)
    {
        _probe.Answer = answer;
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject(_probe).Call<int>("m"));
    }

    [Fact]
    public void A_class_handle_has_no_instance_methods_and_missing_fields_are_java_errors()
    {
        using var cls = new AndroidJavaClass(ClassName);
        // The Probe would accept any method name, so this refusal comes from the class handle
        // itself; the missing field below is refused by the Probe, and its exception must pass
        // through.
        Assert.Throws<AndroidJavaException>(() => cls.Call("m"));
        Assert.Throws<AndroidJavaException>(() => cls.GetStatic<int>("nope"));
    }
}
