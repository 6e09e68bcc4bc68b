namespace Filament.Engine;

/// <summary>
/// A fade group: its alpha multiplies the alpha of every graphic below it, and it can make everything below
/// it non-interactable or transparent to the pointer. Nested groups multiply, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the group, 0..1 (values outside are clamped).</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    /// <summary>When false, buttons, sliders and scroll views below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below do not catch the pointer: it passes to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
