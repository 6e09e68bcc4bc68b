namespace Filament.Engine;

/// <summary>Told when a press on this element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called by the event system when a press on this element has moved past the drag threshold, before the first OnDrag; in the frame's Update step.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
