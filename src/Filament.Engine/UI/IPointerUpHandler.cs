namespace Filament.Engine;

/// <summary>Gets the release of a pointer whose press this element received.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called by the event system when the pointer that went down on this element comes up, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
