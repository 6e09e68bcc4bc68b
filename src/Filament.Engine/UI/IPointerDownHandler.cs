namespace Filament.Engine;

/// <summary>Gets the press of a pointer over this element (the topmost element under it with this handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
