using Filament.Engine;

namespace Filament.Game;

/// <summary>Where the screens' buttons are, for anything that presses them through the pointer (the autoplay bot, tests).</summary>
public static class UIButtons
{
    /// <summary>The centre of <paramref name="button"/> on the screen, in design pixels from the bottom-left.</summary>
    public static Vector2 CentreOf(Button button)
    {
        var rect = ((RectTransform)button.Transform).ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>Whether <paramref name="button"/> is on the screen and answers a press now.</summary>
    public static bool CanPress(Button button) => button != null && button.GameObject.ActiveInHierarchy && button.IsInteractable();
}
