namespace Filament.Engine;

/// <summary>Gets the mouse wheel while the pointer is over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
