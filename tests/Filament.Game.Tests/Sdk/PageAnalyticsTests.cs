/*
 * Checks that the page-analytics facade turns its static calls into named calls on a host object,
 * with lists flattened to JSON text. A test opens a BridgeFixture, makes a facade call, then reads
 * what the fixture's Pages recorder holds. The table of operations drives two theories, one with
 * the host object present and one without it. The fixture must exist before the call and be
 * disposed afterwards, because the bridge state is static.
 */
using Pinwheel;

namespace Filament.Game.Tests.Sdk;

[Collection(SdkStatics.Name)]
public class PageAnalyticsTests
{
    /// <summary>
    /// The text expected from LevelArgs(12): an array holding one object, with the level number
    /// written as a string, not as a JSON number.
    /// </summary>
    private const string Level12 = "[{\"levelid\":\"12\"}]";

    /// <summary>
    /// Rows hold a label, the call, the host method and its arguments. The calls are delegates, so
    /// the facade and LevelArgs run inside the test, once the fixture is in place. A missing list
    /// and an empty list both arrive as an empty text, not as "[]". Host names don't follow one
    /// pattern: LogTaskEventWithPageNew goes to logTaskEventWithPage, LogTaskEventWithPage goes to
    /// logTaskEventWithPageAds, and some counters begin with a capital I.
    /// </summary>
    public static TheoryData<string, Action, string, object?[]> Operations => new()
    {
        { "launch", () => VIVevovevov.LogLaunchWithType("cold", "icon", VIVevovevov.LevelArgs(12)), "logLaunchEventWithType", ["cold", "icon", Level12] },
        { "page begin", () => VIVevovevov.LogPageViewBeginEventWithPage("levelpage", VIVevovevov.LevelArgs(12)), "logPageViewBeginEventWithPage", ["levelpage", Level12] },
        { "page end, no list", () => VIVevovevov.LogPageViewEndEventWithPage("completepage"), "logPageViewEndEventWithPage", ["completepage", ""] },
        { "click, no list", () => VIVevovevov.LogClickEventWithPage("homepage", "content", "start"), "logClickEventWithPage", ["homepage", "content", "start", ""] },
        { "click, empty list", () => VIVevovevov.LogClickEventWithPage("homepage", "content", "start", new List<object>()), "logClickEventWithPage", ["homepage", "content", "start", ""] },
        { "task with list", () => VIVevovevov.LogTaskEventWithPageNew("levelpage", "content", "level", true, VIVevovevov.LevelArgs(12)), "logTaskEventWithPage", ["levelpage", "content", "level", true, Level12] },
        { "task with text", () => VIVevovevov.LogTaskEventWithPage("p", "c", "a", false, ""), "logTaskEventWithPageAds", ["p", "c", "a", false, ""] },
        { "task text unchanged", () => VIVevovevov.LogTaskEventWithPage("p", "c", "a", true, "{raw"), "logTaskEventWithPageAds", ["p", "c", "a", true, "{raw"] },
        { "show", () => VIVevovevov.LogShowEventWithPage("p", "c", "a"), "logShowEventWithPage", ["p", "c", "a", ""] },
        { "user property", () => VIVevovevov.SetUserProperty("vip", true), "setUserProperty", ["vip", true] },
        { "add user property", () => VIVevovevov.AddUserProperty("coins"), "addUserProperty", ["coins"] },
        { "update user property", VIVevovevov.UpdateUserProperty, "updateUserProperty", [] },
        { "reset session", VIVevovevov.ResetSession, "resetSession", [] },
        { "reward count", VIVevovevov.IncreaseRewardShowCount, "IncreaseRewardShowCount", [] },
        { "interstitial count", VIVevovevov.IncreaseInterstitialShowCount, "increaseInterstitialShowCount", [] },
        { "native count", VIVevovevov.IncreaseNativeShowCount, "IncreaseNativeShowCount", [] },
        { "banner count", VIVevovevov.IncreaseBannerShowCount, "IncreaseBannerShowCount", [] },
        { "splash count", VIVevovevov.IncreaseSplashShowCount, "IncreaseSplashShowCount", [] },
        { "tracker network", () => VIVevovevov.UpdateTrackerNetwork("n", "c", "g", "cr"), "updateTrackerNetwork", ["n", "c", "g", "cr"] },
        { "user id", () => VIVevovevov.SetUserId("u1"), "setUserId", ["u1"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_its_case_sensitive_host_method(string label, Action call, string method, object?[] args)
    {
        using var bridge = new BridgeFixture();
        call();
        var (sent, sentArgs) = bridge.Pages.Single();
        // This string comparison is case-sensitive, so changing just the first letter of a host
        // method name fails here.
        Assert.Equal(method, sent);
        Assert.Equal(args, sentArgs);
        // The label tells the rows apart in the test output; the discard marks the parameter as
        // used.
        _ = label;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_the_host_object_nothing_is_sent(string label, Action call, string method, object?[] args)
    {
        // Without the host object the call must neither throw nor record anything, so game code
        // can call the facade without checking first.
        using var bridge = new BridgeFixture(withHost: false);
        call();
        Assert.Empty(bridge.Pages.Calls);
        _ = (label, method, args);
    }

    [Fact]
    public void Init_passes_the_application_context_first()
    {
        using var bridge = new BridgeFixture();
        VIVevovevov.InitVIVevovevov("Filament", "id", "https://example.invalid");
        var (method, args) = bridge.Pages.Single();
        Assert.Equal("initThinkingData", method);
        // The context must be the very same object, so it is compared by reference; the slice
        // below then leaves it out of the text comparison.
        Assert.Same(bridge.Context, args[0]);
        Assert.Equal(["Filament", "id", "https://example.invalid"], args[1..]);
    }

    [Fact]
    public void Inters_page_counter_sends_nothing()
    {
        using var bridge = new BridgeFixture();
        // The host object is present here, so the empty record comes from the method itself and
        // not from a missing host.
        VIVevovevov.InterspageShowCount();
        Assert.Empty(bridge.Pages.Calls);
    }

    [Fact]
    public void Device_id_comes_from_the_host_and_is_empty_without_it()
    {
        // The block form disposes this fixture before the second one is made; a plain using
        // declaration would keep both alive over the same statics.
        using (var bridge = new BridgeFixture())
        {
            bridge.Pages.Answers["getDistinctId"] = "d-1";
            Assert.Equal("d-1", VIVevovevov.GetDeviceId());
        }
        using (new BridgeFixture(withHost: false))
            Assert.Equal("", VIVevovevov.GetDeviceId());
    }
}
