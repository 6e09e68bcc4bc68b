namespace Filament.Engine;

/// <summary>Gets a press and release on the same element that did not turn into a drag of another element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
