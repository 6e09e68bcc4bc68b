namespace Filament.Engine;

/// <summary>
/// Raw pointer and key state written between frames by whoever drives the scene (the window, a test, the
/// bot). Presses and releases are latched, so a click that starts and ends between two frames still counts.
/// Positions are design pixels from the bottom-left of the 1080 × 1920 screen.
/// </summary>
public sealed class InputFeed
{
    /// <summary>Pointer buttons the feed keeps (left, right, middle).</summary>
    public const int ButtonCount = 3;

    internal readonly bool[] Held = new bool[ButtonCount];
    internal readonly bool[] PressedSince = new bool[ButtonCount];
    internal readonly bool[] ReleasedSince = new bool[ButtonCount];
    internal readonly HashSet<KeyCode> HeldKeys = new();
    internal readonly HashSet<KeyCode> KeysPressedSince = new();
    internal readonly HashSet<KeyCode> KeysReleasedSince = new();

    /// <summary>Where the pointer is, in design pixels from the bottom-left; read at the next frame's snapshot.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Wheel motion since the last snapshot; the snapshot takes it and clears it.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>
    /// True while a script (the autoplay bot, a scripted demo stroke) drives the pointer: the window then
    /// leaves pointer position and buttons alone and feeds only keys.
    /// </summary>
    public bool PointerScripted { get; set; }

    /// <summary>False while the window has no focus: the frame then sees no buttons and no motion.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Puts the pointer at <paramref name="position"/> (design pixels) for the next frame.</summary>
    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>Presses <paramref name="button"/>; the next frame sees it go down even if it is released again before then.</summary>
    public void Press(int button = 0)
    {
        if (Held[button]) return;
        Held[button] = true;
        PressedSince[button] = true;
    }

    /// <summary>Releases <paramref name="button"/>; the next frame sees it come up even if it is pressed again before then.</summary>
    public void Release(int button = 0)
    {
        if (!Held[button]) return;
        Held[button] = false;
        ReleasedSince[button] = true;
    }

    /// <summary>Presses <paramref name="key"/>; the next frame sees it go down.</summary>
    public void KeyDown(KeyCode key)
    {
        if (HeldKeys.Add(key)) KeysPressedSince.Add(key);
    }

    /// <summary>Releases <paramref name="key"/>; the next frame sees it come up.</summary>
    public void KeyUp(KeyCode key)
    {
        if (HeldKeys.Remove(key)) KeysReleasedSince.Add(key);
    }

    /// <summary>Releases everything (focus lost): held buttons end with an up event so nothing stays stuck.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < ButtonCount; i++) Release(i);
        foreach (var k in HeldKeys.ToArray()) KeyUp(k);
    }
}
