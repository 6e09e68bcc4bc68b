namespace Filament.Engine;

/// <summary>Gets the release of a pointer whose press this element received.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
