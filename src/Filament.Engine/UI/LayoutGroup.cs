namespace Filament.Engine;

/// <summary>
/// Places the active children of its element one after another (a row or a column) with <see cref="Spacing"/>
/// between them, inside <see cref="Padding"/>, and aligns the run by <see cref="ChildAlignment"/>. Children keep
/// their own sizes; the group takes over their anchors and positions. With <see cref="ResizeToFit"/> the element
/// grows or shrinks along the run to hold its children (a scroll view's content).
/// The layout is applied after tweens every frame, and at once by <see cref="ApplyLayout"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space kept free inside the group's edges.</summary>
    public RectOffset Padding { get; set; } = new();
    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }
    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Whether the group resizes itself along its axis to fit its children.</summary>
    public bool ResizeToFit { get; set; }

    /// <summary>Children are laid out along x when true, along y when false.</summary>
    protected abstract bool IsHorizontal { get; }

    /// <summary>Runs after tweens each frame: keeps the children placed as children come and go.</summary>
    protected override void LateUpdate() => ApplyLayout();

    /// <summary>Runs when the group starts taking part: its children are placed at once.</summary>
    protected override void OnEnable() => ApplyLayout();

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        if (Transform is not global::Filament.Engine.RectTransform self) return;
        var children = new List<RectTransform>();
        for (var i = 0; i < self.ChildCount; i++)
            if (self.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf) children.Add(rt);

        var sizes = children.Select(c => c.Size).ToArray();
        var run = sizes.Sum(s => IsHorizontal ? s.X : s.Y) + Spacing * Math.Max(0, children.Count - 1);
        if (ResizeToFit)
        {
            var need = run + (IsHorizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom);
            self.SetSizeWithCurrentAnchors(IsHorizontal ? 0 : 1, need);
        }

        var r = self.Rect;
        var inner = new Rect(r.X + Padding.Left, r.Y + Padding.Bottom,
            r.Width - Padding.Left - Padding.Right, r.Height - Padding.Top - Padding.Bottom);
        var (alongX, alongY) = Fractions(ChildAlignment);

        // The run starts at the left (rows) or the top (columns), shifted by the alignment's share of the free space.
        var cursor = IsHorizontal
            ? inner.X + (inner.Width - run) * alongX
            : inner.YMax - (inner.Height - run) * (1f - alongY);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var size = sizes[i];
            float x, y; // the child's lower-left corner in the group's space
            if (IsHorizontal)
            {
                x = cursor;
                y = inner.Y + (inner.Height - size.Y) * alongY;
                cursor += size.X + Spacing;
            }
            else
            {
                y = cursor - size.Y;
                x = inner.X + (inner.Width - size.X) * alongX;
                cursor -= size.Y + Spacing;
            }
            Place(c, self, x, y, size);
        }
    }

    private static void Place(RectTransform child, RectTransform parent, float x, float y, Vector2 size)
    {
        var pr = parent.Rect;
        // Anchor to the parent's centre so the position does not depend on the parent's pivot.
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        var anchorPoint = pr.Center;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X - anchorPoint.X, y + size.Y * pivot.Y - anchorPoint.Y);
    }

    // How far along each axis an alignment sits: 0 = left/bottom, 1 = right/top.
    private static (float X, float Y) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 1f),
        TextAnchor.UpperCenter => (0.5f, 1f),
        TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f),
        TextAnchor.LowerCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };
}
