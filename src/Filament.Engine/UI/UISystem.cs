namespace Filament.Engine;

/// <summary>
/// The UI of one scene: its enabled canvases, the draw order of their graphics and hit testing in that order.
/// Canvases draw by sorting order (higher on top); inside a canvas, graphics draw depth-first in hierarchy
/// order, so later siblings and children are on top. Hit testing walks the same order from the top.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly List<Canvas> _layers = new();

    private UISystem() { }

    /// <summary>The UI of <paramref name="scene"/>, made on first use.</summary>
    public static UISystem Of(Scene scene) => scene.Service(_ => new UISystem());

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// Every enabled graphic on an active object under a canvas, bottom first, with its final placement and
    /// colour. The list is rebuilt by each call and valid until the next.
    /// </summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        _items.Clear();
        CollectLayers();
        foreach (var canvas in _layers)
        {
            var (alpha, blocks, interactable) = GroupsAbove(canvas.Transform);
            if (canvas.Transform is RectTransform rt) rt.ForceUpdateLayout();
            Walk(canvas.GameObject, canvas, alpha, blocks, interactable);
        }
        return _items;
    }

    /// <summary>The topmost graphic under <paramref name="screenPoint"/> that catches the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastIn(BuildDrawList(), screenPoint);

    /// <summary>The topmost graphic under <paramref name="screenPoint"/> in a draw list already built this frame.</summary>
    internal static Graphic? RaycastIn(IReadOnlyList<UIDrawItem> items, Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.IsEffect && item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Graphic.HitTest(screenPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Canvases that draw as layers, bottom first; equal sorting orders keep the order they were enabled in.</summary>
    private void CollectLayers()
    {
        _layers.Clear();
        foreach (var c in _canvases)
        {
            if (!EngineObject.Exists(c) || !c.IsActiveAndEnabled || !c.IsLayer || c.HiddenByCanvasAbove) continue;
            var at = _layers.Count;
            while (at > 0 && _layers[at - 1].SortingOrder > c.SortingOrder) at--; // stable insertion
            _layers.Insert(at, c);
        }
    }

    private void Walk(GameObject go, Canvas layer, float alpha, bool blocks, bool interactable)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.ComponentList;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c is CanvasGroup g && g.EnabledFlag && !g.IsDestroyed)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; interactable = g.Interactable; }
                else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; interactable &= g.Interactable; }
            }
        }
        for (var k = 0; k < components.Count; k++)
            if (components[k] is Graphic graphic && graphic.EnabledFlag && !graphic.IsDestroyed) Emit(graphic, layer, alpha, blocks, interactable);

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A nested canvas that sorts itself is drawn as its own layer; a switched-off one hides what it holds.
            if (child.GetComponent<Canvas>() is { } nested && (!nested.EnabledFlag || nested.OverrideSorting)) continue;
            Walk(child, layer, alpha, blocks, interactable);
        }
    }

    private void Emit(Graphic graphic, Canvas layer, float alpha, bool blocks, bool interactable)
    {
        var rect = graphic.RectTransform?.Rect ?? default;
        var m = graphic.Transform.LocalToWorldMatrix;
        var tint = graphic.StateTint;
        var color = graphic.Color * tint;
        color.A *= alpha;
        var vertexTint = tint;
        vertexTint.A *= alpha;

        // Shadows and outlines are copies of the graphic drawn first, offset and in their own colour.
        Span<Vector2> offsets = stackalloc Vector2[Shadow.MaxOffsets];
        var components = graphic.GameObject.ComponentList;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not Shadow effect || !effect.EnabledFlag || effect.IsDestroyed) continue;
            var effectColor = effect.EffectColor;
            effectColor.A *= (effect.UseGraphicAlpha ? color.A : alpha);
            var count = effect.Offsets(offsets);
            for (var o = 0; o < count; o++)
            {
                var offset = offsets[o];
                var shifted = Matrix4x4.TRS(new Vector3(offset.X, offset.Y, 0f), Quaternion.Identity, Vector3.One);
                Add(m * shifted, effectColor, effectColor, isEffect: true);
            }
        }
        Add(m, color, vertexTint, isEffect: false);

        void Add(Matrix4x4 toWorld, Color c, Color vt, bool isEffect) =>
            _items.Add(new UIDrawItem(graphic, layer, toWorld, rect,
                toWorld.MultiplyPoint3x4(new Vector3(rect.X, rect.Y, 0f)),
                toWorld.MultiplyPoint3x4(new Vector3(rect.X, rect.YMax, 0f)),
                toWorld.MultiplyPoint3x4(new Vector3(rect.XMax, rect.YMax, 0f)),
                toWorld.MultiplyPoint3x4(new Vector3(rect.XMax, rect.Y, 0f)),
                c, vt, blocks, interactable, isEffect));
    }

    /// <summary>The combined fade-group state of the objects above <paramref name="t"/> (not <paramref name="t"/> itself).</summary>
    internal static (float Alpha, bool Blocks, bool Interactable) GroupsAbove(Transform t)
    {
        float alpha = 1f;
        bool blocks = true, interactable = true;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.EnabledFlag) continue;
            alpha *= g.Alpha; blocks &= g.BlocksRaycasts; interactable &= g.Interactable;
            if (g.IgnoreParentGroups) break;
        }
        return (alpha, blocks, interactable);
    }

    /// <summary>Whether the fade groups on and above <paramref name="t"/> let it be used.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.EnabledFlag) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
