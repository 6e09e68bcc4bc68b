namespace Filament.Engine;

/// <summary>Told when the pointer leaves this element and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called by the event system when the pointer leaves this element.</summary>
    void OnPointerExit(PointerEventData eventData);
}
