namespace Filament.Engine;

/// <summary>Told when a drag of this element ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
