namespace Filament.Engine;

/// <summary>Gets the mouse wheel while the pointer is over this element.</summary>
public interface IScrollHandler
{
    /// <summary>Called by the event system when the wheel turns over this element.</summary>
    void OnScroll(PointerEventData eventData);
}
