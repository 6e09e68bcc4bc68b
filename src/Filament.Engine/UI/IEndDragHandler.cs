namespace Filament.Engine;

/// <summary>Told when a drag of this element ends with the release.</summary>
public interface IEndDragHandler
{
    /// <summary>Called by the event system when a drag of this element ends with the release.</summary>
    void OnEndDrag(PointerEventData eventData);
}
