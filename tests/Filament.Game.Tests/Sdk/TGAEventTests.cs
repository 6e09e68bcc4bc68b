/*
 * Checks that the TGAEvent facade forwards events and user properties to an analytics class as
 * text arguments, with key and value pairs written as JSON. A table covers the calls that are
 * forwarded, and separate tests cover three that send nothing. Every test opens its BridgeFixture
 * first and then inspects the Analytics recorder.
 */
namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public class TGAEventTests
{
    /// <summary>
    /// An event without properties sends the text "null" as its payload. Numbers and booleans stay
    /// unquoted, and pairs keep their argument order, so b stays before a. The user-add row cuts
    /// 3.7 to 3, where rounding would give 4.
    /// </summary>
    public static TheoryData<string, Action, string, string[]> Events => new()
    {
        { "name only", () => TGAEvent.LogCustomEvent("start"), "logThinkingDataEvent", ["start", "null"] },
        { "text value", () => TGAEvent.LogCustomEvent("lv", "levelid", "5"), "logThinkingDataEvent", ["lv", "{\"levelid\":\"5\"}"] },
        { "integer value", () => TGAEvent.LogCustomEvent("lv", "levelid", 5), "logThinkingDataEvent", ["lv", "{\"levelid\":5}"] },
        { "two entries in order", () => TGAEvent.LogCustomEvent("e", "b", 1, "a", true), "logThinkingDataEvent", ["e", "{\"b\":1,\"a\":true}"] },
        { "adjust", () => TGAEvent.LogAdjustEvent("tok"), "logAdjustEvent", ["tok"] },
        { "user add truncates", () => TGAEvent.TrackSetUserAddProperty("coins", 3.7f), "setThinkingDataUserAdd", ["{\"coins\":3}"] },
        { "user once", () => TGAEvent.TrackSetUserOnceProperty("first", 2), "setThinkingDataUserOnce", ["{\"first\":2}"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Facade_finds_the_analytics_class_by_name_and_forwards(string label, Action call, string method, string[] args)
    {
        using var bridge = new BridgeFixture();
        call();
        var (sent, sentArgs) = bridge.Analytics.Single();
        Assert.Equal(method, sent);
        // The cast throws if an argument is not a string, so this also proves that payloads cross
        // the bridge as text.
        Assert.Equal(args, sentArgs.Cast<string>().ToArray());
        _ = label;
    }

    [Fact]
    public void Plain_user_properties_stay_on_the_device()
    {
        using var bridge = new BridgeFixture();
        TGAEvent.TrackUserUpdateProperty("app_version", "1.0.0");
        Assert.Empty(bridge.Analytics.Calls);
    }

    [Fact]
    public void Equal_keys_fail_before_anything_is_sent()
    {
        using var bridge = new BridgeFixture();
        // The exception has to come before the send: a half-built event must leave the record
        // below empty.
        Assert.Throws<ArgumentException>(() => TGAEvent.LogCustomEvent("e", "k", 1, "k", 2));
        Assert.Empty(bridge.Analytics.Calls);
    }

    [Fact]
    public void Empty_event_name_is_dropped_by_the_analytics_check()
    {
        using var bridge = new BridgeFixture();
        TGAEvent.LogCustomEvent("", "k", 1);
        Assert.Empty(bridge.Analytics.Calls);
    }
}
