namespace Filament.Engine;

/// <summary>Gets every pointer move of a drag that started on this element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
