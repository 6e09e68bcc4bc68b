namespace Filament.Engine;

/// <summary>Gets every pointer move of a drag that started on this element.</summary>
public interface IDragHandler
{
    /// <summary>Called by the event system every frame the pointer moves while dragging this element.</summary>
    void OnDrag(PointerEventData eventData);
}
