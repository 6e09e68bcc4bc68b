namespace Filament.Engine;

/// <summary>Gets the press of a pointer over this element (the topmost element under it with this handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called by the event system when the pointer goes down over this element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
