namespace Filament.Engine;

/// <summary>Gets a press and release on the same element that did not turn into a drag of another element.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called by the event system when a press and release both land on this element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
