namespace Filament.Engine;

/// <summary>What a pointer handler is told: where the pointer is (design pixels from the bottom-left) and what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the first touch, which is also the mouse.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is, in design pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Pointer motion since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down, in design pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel motion this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The button the event is about.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>The topmost UI object under the pointer (the graphic hit), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that is under the pointer and received the enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that got the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that drags with this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Whether the press has moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A down handler clears this to get drag moves at once (a slider follows the finger from the first pixel).</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool EligibleForClick { get; set; }
}
