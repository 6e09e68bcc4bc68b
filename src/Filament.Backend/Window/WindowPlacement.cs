using Filament.Engine;

namespace Filament.Backend;

/// <summary>A monitor's area on the desktop, in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window sits and how large it is (in desktop pixels, the position being its top-left), and
/// whether it is full screen; remembered in the settings between runs. A remembered placement is checked
/// against the monitors there are now before it is used: a monitor unplugged since must not leave the
/// window somewhere nobody can see or grab it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    // Room left for the title bar and a panel so a default window fits on small monitors.
    private const int MonitorMargin = 64;

    // How much of the window's top edge must lie on a monitor for the player to see it and drag it back.
    private const int GrabWidth = 120, GrabHeight = 40;

    private const string KeyX = "window_x", KeyY = "window_y", KeyWidth = "window_width", KeyHeight = "window_height", KeyFullScreen = "window_fullscreen";

    /// <summary>The placement stored in the settings, or null when none (or only part of one) is stored.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        if (!store.HasKey(KeyX) || !store.HasKey(KeyY) || !store.HasKey(KeyWidth) || !store.HasKey(KeyHeight)) return null;
        return new WindowPlacement(store.GetInt(KeyX), store.GetInt(KeyY), store.GetInt(KeyWidth), store.GetInt(KeyHeight), store.GetInt(KeyFullScreen) == 1);
    }

    /// <summary>Writes the placement into the settings (saved with them between frames).</summary>
    public void Store(ISettingsStore store)
    {
        store.SetInt(KeyX, X);
        store.SetInt(KeyY, Y);
        store.SetInt(KeyWidth, Width);
        store.SetInt(KeyHeight, Height);
        store.SetInt(KeyFullScreen, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement to open with: <paramref name="saved"/> where it still fits the <paramref name="monitors"/>
    /// (its size kept between the smallest window and the monitor's size), otherwise a 9:16 window centred on
    /// the first monitor at <paramref name="defaultWidth"/> × <paramref name="defaultHeight"/> or as much of it
    /// as fits. Null when there is no monitor to go by.
    /// </summary>
    public static WindowPlacement? Choose(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors, int defaultWidth, int defaultHeight)
    {
        if (monitors.Count == 0 || monitors[0].Width <= 0 || monitors[0].Height <= 0) return null;
        var fullScreen = saved?.FullScreen ?? false;
        if (saved is { } s && HomeOf(s, monitors) is { } home)
        {
            var width = Math.Clamp(s.Width, MinWidth, Math.Max(MinWidth, home.Width));
            var height = Math.Clamp(s.Height, MinHeight, Math.Max(MinHeight, home.Height));
            return s with { Width = width, Height = height };
        }
        var primary = monitors[0];
        var h = Math.Max(MinHeight, Math.Min(defaultHeight, primary.Height - MonitorMargin));
        var w = h >= defaultHeight ? defaultWidth : Math.Max(MinWidth, h * Screen.DesignWidth / Screen.DesignHeight);
        return new WindowPlacement(primary.X + (primary.Width - w) / 2, primary.Y + (primary.Height - h) / 2, w, h, fullScreen);
    }

    /// <summary>The monitor that holds enough of the window's top edge to grab it, or null.</summary>
    private static MonitorArea? HomeOf(WindowPlacement p, IReadOnlyList<MonitorArea> monitors)
    {
        if (p.Width <= 0 || p.Height <= 0) return null;
        foreach (var m in monitors)
        {
            var left = Math.Max(p.X, m.X);
            var right = Math.Min(p.X + p.Width, m.X + m.Width);
            var top = Math.Max(p.Y, m.Y);
            var bottom = Math.Min(p.Y + GrabHeight, m.Y + m.Height);
            if (right - left >= Math.Min(GrabWidth, p.Width) && bottom - top >= GrabHeight) return m;
        }
        return null;
    }
}
