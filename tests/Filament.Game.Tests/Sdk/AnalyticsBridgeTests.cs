/*
 * Checks that each Analytics operation calls the right host method with its arguments in the
 * host's order, and that it stays silent when the host or a required input is missing. The tables
 * hold the calls as delegates, so nothing runs until a test has put a BridgeFixture in place. The
 * fixture supplies the context, the activity and a recorder, and the test reads the recorded calls
 * back. One table serves both the test with the host and the one without it, so a new operation
 * needs only a new row. The fixture must exist before the call and be disposed after it.
 */
using Filament.Engine;
using XQSDK;

namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public class AnalyticsBridgeTests
{
    /// <summary>
    /// Shared by the rows that take a property set. It reaches the host as the JSON text {"k":"v"},
    /// so changing it means changing those expected strings as well.
    /// </summary>
    private static readonly Dictionary<string, object> Set = new() { ["k"] = "v" };

    // Operation, host method, and the arguments the host must see in order ("<context>"/"<activity>" stand for those objects).
    public static TheoryData<string, Action, string, object?[]> Operations => new()
    {
        { "LogAdjustEvent", () => Analytics.LogAdjustEvent("tok"), "logAdjustEvent", ["tok"] },
        { "UploadAdjustUserDataToServer", () => Analytics.UploadAdjustUserDataToServer("Obj", "Fn"), "uploadAdjustUserDataToServer", ["Obj", "Fn"] },
        { "LogAppFlyerEvent", () => Analytics.LogAppFlyerEvent("ev"), "logAppFlyerEvent", ["ev"] },
        { "LogAppsFlyerEvent", () => Analytics.LogAppsFlyerEvent("ev"), "logAppFlyerEvent", ["ev"] },
        { "InitReYunSDK", () => Analytics.InitReYunSDK("key", "chan"), "initReyun", ["<activity>", "key", "chan"] },
        { "LogReYunEvent", () => Analytics.LogReYunEvent("tok"), "setTrackingEvent", ["tok"] },
        { "LogReYunEventLTV", () => Analytics.LogReYunEventLTV("ev", "1.5"), "setReYunEvent", ["ev", "1.5"] },
        { "LogAdjustRevenueEvent", () => Analytics.LogAdjustRevenueEvent("tok", 0.99, "USD"), "logAdjustRevenueEvent", ["tok", 0.99, "USD"] },
        { "LogAppFlyerRevenue", () => Analytics.LogAppFlyerRevenue("ev", 2.5, "EUR"), "logAppFlyerRevenue", ["ev", 2.5, "EUR"] },
        { "LogReYunRevenueEvent", () => Analytics.LogReYunRevenueEvent("tx1", 0.99, "USD", "card"), "logReYunRevenue", ["tx1", "card", "USD", 0.99] },
        { "LogReYunRegisterEvent", () => Analytics.LogReYunRegisterEvent("acc"), "logReYunRegister", ["acc"] },
        { "LogToPWKeyAction", () => Analytics.LogToPWKeyAction("ev"), "logPWAction", ["ev"] },
        { "InitAppsFlyerSDK", () => Analytics.InitAppsFlyerSDK("af"), "initAppsFlyer", ["<context>", "af"] },
        { "InitShuShuSDK", () => Analytics.InitShuShuSDK("id"), "initThinkingData", ["<context>", "id"] },
        { "SetThinkTrackEvent", () => Analytics.SetThinkTrackEvent("ev", Set), "logThinkingDataEvent", ["ev", "{\"k\":\"v\"}"] },
        { "SetThinkVistorID", () => Analytics.SetThinkVistorID("vis"), "setThinkingDataVisitorID", ["vis"] },
        { "SetThinkLoginID", () => Analytics.SetThinkLoginID("log"), "setThinkingDataUserID", ["log"] },
        { "SetThinkLogout", Analytics.SetThinkLogout, "setThinkingDataLogout", [] },
        { "SetThinkSuperProperties", () => Analytics.SetThinkSuperProperties(Set), "setThinkingDataUserSuperProperty", ["{\"k\":\"v\"}"] },
        { "UnsetThinkProperties", () => Analytics.UnsetThinkProperties("p"), "unSetThinkingDataUserSuperProperty", ["p"] },
        { "SetThinkTimeTrackEvent", () => Analytics.SetThinkTimeTrackEvent("t"), "logThinkingDataTimeEvent", ["t"] },
        { "SetThinkUserOnce", () => Analytics.SetThinkUserOnce(Set), "setThinkingDataUserOnce", ["{\"k\":\"v\"}"] },
        { "SetThinkUserAdd", () => Analytics.SetThinkUserAdd(Set), "setThinkingDataUserAdd", ["{\"k\":\"v\"}"] },
        { "DeleteThinkUser", Analytics.DeleteThinkUser, "deleteThinkingDataUser", [] },
        { "SaveAttribution", () => Analytics.SaveAttribution("net"), "setAdjustNetwork", ["net"] },
        { "QurryAbnormalUser", () => Analytics.QurryAbnormalUser("tag"), "queryByTags", ["tag"] },
    };

    /// <summary>
    /// The expected arguments follow the host's order, which can differ from the C# one:
    /// LogReYunRevenueEvent is called with tx1, 0.99, USD, card and must send tx1, card, USD, 0.99.
    /// LogAppFlyerEvent and LogAppsFlyerEvent both lead to logAppFlyerEvent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_its_host_method_with_arguments_in_host_order(string operation, Action call, string method, object?[] expected)
    {
        using var bridge = new BridgeFixture();
        call();
        var (sent, args) = bridge.Analytics.Single();
        Assert.Equal(method, sent);
        // Checked before the loop so that an extra argument is caught and a missing one fails
        // here, not as an index error.
        Assert.Equal(expected.Length, args.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The table is static and built without a fixture, so it can't hold the fixture's
            // objects and uses marker texts for them. For InitReYunSDK, argument 0 must be the
            // very activity object, while key and chan are compared by value.
            switch (expected[i])
            {
                case "<context>": Assert.Same(bridge.Context, args[i]); break;
                case "<activity>": Assert.Same(bridge.Activity, args[i]); break;
                default:
                    Assert.Equal(expected[i], args[i]);
                    // The type is compared along with the value, so 0.99 must arrive as a double
                    // and not as text or another number type.
                    Assert.Equal(expected[i]!.GetType(), args[i]!.GetType());
                    break;
            }
        }
        // The name is in the row only to label the test case, and the discard marks it as used.
        _ = operation;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_the_host_object_nothing_is_sent_and_nothing_fails(string operation, Action call, string method, object?[] expected)
    {
        // The same calls run with no host object. The test passes if none of them throws and the
        // recorder stays empty.
        using var bridge = new BridgeFixture(withHost: false);
        call();
        Assert.Empty(bridge.Analytics.Calls);
        _ = (operation, method, expected);
    }

    /// <summary>
    /// Each row but SetThinkUser's leaves a required input null or empty and keeps the others
    /// valid, as in LogReYunEventLTV(null, "1"), so the missing value alone must stop the call.
    /// SetThinkUser is given a filled set and is still expected to send nothing.
    /// </summary>
    public static TheoryData<Action> EmptyInputs => new()
    {
        () => Analytics.LogAdjustEvent(""),
        () => Analytics.LogAppFlyerEvent(null),
        () => Analytics.LogReYunEvent(""),
        () => Analytics.LogReYunEventLTV(null, "1"),
        () => Analytics.LogAdjustRevenueEvent("", 1, "USD"),
        () => Analytics.LogAppFlyerRevenue(null, 1, "USD"),
        () => Analytics.SetThinkTrackEvent("", Set),
        () => Analytics.SetThinkVistorID(""),
        () => Analytics.SetThinkLoginID(null),
        () => Analytics.SetThinkSuperProperties(null),
        () => Analytics.UnsetThinkProperties(""),
        () => Analytics.SetThinkTimeTrackEvent(null),
        () => Analytics.SetThinkUserOnce(null),
        () => Analytics.SetThinkUserAdd(null),
        () => Analytics.SetThinkUser(Set),
        () => Analytics.QurryAbnormalUser(""),
    };

    [Theory]
    [MemberData(nameof(EmptyInputs))]
    public void Empty_required_inputs_send_nothing(Action call)
    {
        // The host is present here, so an empty recorder shows that the operation itself held the
        // call back.
        using var bridge = new BridgeFixture();
        call();
        Assert.Empty(bridge.Analytics.Calls);
    }

    [Fact]
    public void Upload_of_user_data_is_announced_even_without_the_host()
    {
        using var bridge = new BridgeFixture(withHost: false);
        // Capture starts before the call, otherwise the line would be missed. Contains is used, so
        // other log lines are allowed.
        using var log = Log.Capture();
        Analytics.UploadAdjustUserDataToServer("Obj", "Fn");
        Assert.Contains("上传Adjust用户信息到服务端:", log.Texts);
    }

    [Fact]
    public void Getters_answer_from_the_host_and_empty_without_it()
    {
        // The block disposes this fixture before the next one is made, so the two setups don't
        // overlap.
        using (var bridge = new BridgeFixture())
        {
            // Answers are keyed by host method name and have to be set before the getters run.
            bridge.Analytics.Answers["getThinkingDataDistinctId"] = "abc";
            bridge.Analytics.Answers["getAndroidId"] = "aid";
            Assert.Equal("abc", Analytics.getThinkDataDistinctId());
            Assert.Equal("aid", Analytics.GetAndroidId());
            // The last recorded call is the one for the Android id, and its first argument must be
            // the context.
            Assert.Same(bridge.Context, bridge.Analytics.Calls[^1].Args[0]);
        }
        using (new BridgeFixture(withHost: false))
        {
            // Without the host the getters return an empty string, not null, so callers can use
            // the result directly.
            Assert.Equal("", Analytics.GetReyunID());
            Assert.Equal("", Analytics.GetAndroidOAID());
        }
    }
}
