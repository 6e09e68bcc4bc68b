namespace Filament.Engine;

/// <summary>Told when the pointer comes over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called by the event system when the pointer comes over this element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
