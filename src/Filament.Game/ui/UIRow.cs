using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Lays its active children out in one centred row, left to right in child order, and sizes its own
/// rectangle to fit them, so rebuilt step indicators and palettes stay centred whatever their number.
/// </summary>
public class UIRow : Behaviour
{
    /// <summary>Design pixels between neighbouring children.</summary>
    public float spacing = 24f;

    /// <summary>Runs after tweens each frame, before the canvas brings its layout up to date.</summary>
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (Transform is not RectTransform row) return;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            width += child.SizeDelta.X;
            count++;
        }
        if (count > 0) width += spacing * (count - 1);
        row.SizeDelta = new Vector2(width, row.SizeDelta.Y);
        var x = -width / 2f;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var w = child.SizeDelta.X;
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);
            child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, 0f);
            x += w + spacing;
        }
    }
}
