namespace Filament.Engine;

/// <summary>A pressable control: a press and release on it calls the <see cref="OnClick"/> listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners called on every click, in the order they were added.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Gets the click from the event system; only the left button clicks, and only while interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Click();
    }

    /// <summary>Enter, Space or the gamepad's A on the focused button clicks it, as a press and release would.</summary>
    public override void OnSubmit() => Click();

    private void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
