/*
 * Checks where the game window opens and when its place is written to the settings. The first
 * three tests give WindowPlacement.Choose a saved place, the monitors present and a wanted size of
 * 540 by 960, and compare the whole result. The last two use a MemorySettingsStore, one directly
 * through Store and Load, the other through PlacementKeeper, which decides when a place is stored.
 */
using Filament.Engine;

namespace Filament.Backend.Tests.Window;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The two areas share an edge: this one covers X from 0 to 1920, the next from 1920 to 4480.
    /// </summary>
    private static readonly MonitorArea Primary = new(0, 0, 1920, 1080);
    private static readonly MonitorArea RightOfIt = new(1920, 0, 2560, 1440);

    // saved placement (null: none) on the primary monitor alone → where the window opens
    public static TheoryData<string, WindowPlacement?, WindowPlacement> OnePrimary => new()
    {
        { "nothing saved: the 9:16 default, centred", null, new(690, 60, 540, 960, false) },
        { "a saved place on the monitor is kept", new(100, 50, 600, 900, false), new(100, 50, 600, 900, false) },
        { "a window hanging partly off the left edge is kept", new(-300, 200, 540, 960, false), new(-300, 200, 540, 960, false) },
        { "the monitor it was on is gone", new(2500, 300, 540, 960, false), new(690, 60, 540, 960, false) },
        { "title bar above the top of every monitor", new(100, -500, 540, 960, false), new(690, 60, 540, 960, false) },
        { "too large for the monitor is shrunk to it", new(0, 0, 4000, 3000, false), new(0, 0, 1920, 1080, false) },
        { "too small is grown to the smallest window", new(10, 10, 20, 30, false), new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        { "zero or negative sizes are no place", new(10, 10, 0, -5, true), new(690, 60, 540, 960, true) },
        { "full screen is remembered with the windowed place", new(100, 50, 600, 900, true), new(100, 50, 600, 900, true) },
    };

    /// <summary>
    /// The fallback is centred: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. A rejected place
    /// still passes on its full-screen flag, as the row with zero width shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnePrimary))]
    public void A_remembered_place_is_used_only_where_the_player_can_see_and_grab_the_window(string _, WindowPlacement? saved, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(saved, [Primary], 540, 960));

    /// <summary>
    /// A height of 960 does not fit into 576, so the window shrinks to 288 by 512, still 9:16,
    /// centred at (1024 - 288) / 2 = 368 and (576 - 512) / 2 = 32.
    /// </summary>
    [Fact]
    public void A_small_monitor_gets_a_shorter_default_window_that_fits_it() =>
        Assert.Equal(new WindowPlacement(368, 32, 288, 512, false), WindowPlacement.Choose(null, [new MonitorArea(0, 0, 1024, 576)], 540, 960));

    [Fact]
    public void A_place_on_a_second_monitor_is_kept_while_that_monitor_is_there()
    {
        // X = 2200 lies on the second monitor alone. Without that monitor the default is used, and
        // with no monitor there is no placement.
        var onSecond = new WindowPlacement(2200, 100, 540, 960, false);
        Assert.Equal(onSecond, WindowPlacement.Choose(onSecond, [Primary, RightOfIt], 540, 960));
        Assert.Equal(new WindowPlacement(690, 60, 540, 960, false), WindowPlacement.Choose(onSecond, [Primary], 540, 960));
        Assert.Null(WindowPlacement.Choose(onSecond, [], 540, 960));
    }

    [Fact]
    public void The_place_goes_through_the_settings_and_a_partial_one_is_none()
    {
        var store = new MemorySettingsStore();
        var placement = new WindowPlacement(-40, 12, 700, 1000, true);
        placement.Store(store);
        Assert.Equal(placement, WindowPlacement.Load(store));
        store.DeleteKey("window_height");
        Assert.Null(WindowPlacement.Load(store));
    }

    [Fact]
    public void The_keeper_stores_a_place_once_it_has_settled_and_full_screen_keeps_the_windowed_place()
    {
        var store = new MemorySettingsStore();
        var keeper = new PlacementKeeper(store, null);
        var a = new WindowPlacement(10, 10, 540, 960, false);
        var b = new WindowPlacement(300, 10, 540, 960, false);
        keeper.Observe(a, 0.5);
        keeper.Observe(b, 0.5); // dragged on: nothing settled yet
        keeper.Observe(b, 0.5);
        Assert.Null(WindowPlacement.Load(store));
        keeper.Observe(b, 0.5);
        Assert.Equal(b, WindowPlacement.Load(store));

        // Flush stores at once, without the wait. The screen-sized rectangle is dropped: b's
        // rectangle stays and only the flag changes.
        keeper.Observe(new WindowPlacement(0, 0, 1920, 1080, true), 0.1);
        keeper.Flush();
        Assert.Equal(b with { FullScreen = true }, WindowPlacement.Load(store));
    }
}
