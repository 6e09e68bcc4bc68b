namespace Filament.Engine;

/// <summary>
/// The transform of a UI element: a rectangle laid out inside its parent's rectangle by anchors (fractions
/// of the parent rectangle), a pivot (fraction of its own rectangle), a size delta and an anchored position
/// (the pivot's offset from the anchor reference point). Units are design pixels; under a screen canvas one
/// world unit is one screen pixel, so world corners are screen positions.
/// </summary>
/// <remarks>
/// The local position stays the one source of truth for where the element sits, because game code and
/// tweens move UI elements through <see cref="Transform.LocalPosition"/> and <see cref="Transform.Position"/>.
/// The anchored position is kept in step lazily: a changed local position is adopted, and a parent whose
/// rectangle changed moves its children so that their anchored positions hold (as stretched layouts expect).
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // Where the element was last placed and against which parent rectangle. Copied by Instantiate, so a
    // copy placed under another parent keeps its anchored position there.
    private bool _placed;
    private Vector3 _placedLocal;
    private Rect _placedParentRect;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { BeginLayoutChange(); _anchorMin = value; EndLayoutChange(); } }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { BeginLayoutChange(); _anchorMax = value; EndLayoutChange(); } }

    /// <summary>The point the element is positioned, turned and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set { BeginLayoutChange(); _pivot = value; EndLayoutChange(); } }

    /// <summary>Size beyond the anchor box (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { BeginLayoutChange(); _sizeDelta = value; EndLayoutChange(); } }

    /// <summary>The pivot's position relative to the anchor reference point, in design pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get { Place(); return _anchoredPosition; }
        set { BeginLayoutChange(); _anchoredPosition = value; EndLayoutChange(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { var r = Rect; return AnchoredPosition + new Vector2(r.X, r.Y); }
        set
        {
            var d = value - OffsetMin;
            ChangeLayout(() =>
            {
                _sizeDelta -= d;
                _anchoredPosition += new Vector2(d.X * (1f - _pivot.X), d.Y * (1f - _pivot.Y));
            });
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { var r = Rect; return AnchoredPosition + new Vector2(r.XMax, r.YMax) - AnchorSpan(); }
        set
        {
            var d = value - OffsetMax;
            ChangeLayout(() =>
            {
                _sizeDelta += d;
                _anchoredPosition += new Vector2(d.X * _pivot.X, d.Y * _pivot.Y);
            });
        }
    }

    /// <summary>The element's rectangle in its own space: the origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in design pixels.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRootCanvas) return new Vector2(Screen.Width, Screen.Height);
            var parentSize = ParentRect().Size;
            return new Vector2(
                parentSize.X * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                parentSize.Y * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        ChangeLayout(() =>
        {
            if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
            else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        });
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the four corners in world space: bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners need an array of at least four.", nameof(corners));
        GetLocalCorners(corners);
        PlaceChain();
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Fills <paramref name="corners"/> with the corners in the element's own space, in the same order.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners need an array of at least four.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>The axis-aligned screen rectangle (design pixels from the bottom-left) that the element covers.</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = GetWorldCorners();
            float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
                minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>
    /// Whether a screen point (design pixels) lies inside the rectangle. The point is taken on the
    /// element's own plane, so elements lifted off the canvas in depth still answer by where they are drawn.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        PlaceChain();
        var local = InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, Position.Z));
        var r = Rect;
        return r.Width > 0f && r.Height > 0f
            && local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>A screen point (design pixels) in the element's own space (origin at the pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        PlaceChain();
        return InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, Position.Z));
    }

    /// <summary>Brings this element and everything below it in line with the current layout.</summary>
    public void ForceUpdateLayout()
    {
        PlaceChain();
        PlaceSubtree(this);
    }

    private bool IsRootCanvas
    {
        get
        {
            if (!IsAttached) return false;
            var canvas = GameObject.GetComponent<Canvas>();
            return canvas is not null && canvas.IsRootCanvas;
        }
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorSpan()
    {
        var parentSize = ParentRect().Size;
        return new Vector2(parentSize.X * (_anchorMax.X - _anchorMin.X), parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
    }

    // The anchor reference point in the parent's space: the point of the anchor box at this pivot.
    private Vector2 ReferencePoint(Rect parentRect) => new(
        parentRect.X + parentRect.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
        parentRect.Y + parentRect.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));

    private void ChangeLayout(Action change)
    {
        BeginLayoutChange();
        change();
        EndLayoutChange();
    }

    // The plain setters call these around their assignment instead of passing a closure: layouts that
    // are set every frame (rows of icons) would otherwise allocate one per property per frame.
    private void BeginLayoutChange() => Place();

    private void EndLayoutChange()
    {
        if (IsRootCanvas) Place();
        else PlaceAt(ParentRect(), adoptMoves: false);
        PlaceSubtree(this);
    }

    /// <summary>Syncs the anchored position with the local position and the parent rectangle.</summary>
    internal void Place()
    {
        if (!IsAttached) return;
        if (IsRootCanvas)
        {
            // A screen canvas covers the design screen exactly, one unit per pixel.
            var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
            if (Parent is null) { if (!LocalPosition.Equals(centre)) LocalPosition = centre; }
            else if (!Position.Equals(centre)) Position = centre;
            if (!LocalScale.Equals(Vector3.One)) LocalScale = Vector3.One;
            if (!LocalRotation.Equals(Quaternion.Identity)) LocalRotation = Quaternion.Identity;
            _pivot = new Vector2(0.5f, 0.5f);
            _anchoredPosition = Vector2.Zero;
            Remember(ParentRect());
            return;
        }
        PlaceAt(ParentRect(), adoptMoves: true);
    }

    private void PlaceAt(Rect parentRect, bool adoptMoves)
    {
        var local = LocalPosition;
        if (adoptMoves && (!_placed || !local.Equals(_placedLocal)))
        {
            // Moved through the plain transform (or never placed): the local position wins.
            var reference = ReferencePoint(parentRect);
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        }
        else if (!adoptMoves || parentRect != _placedParentRect)
        {
            var reference = ReferencePoint(parentRect);
            var wanted = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, local.Z);
            if (!wanted.Equals(local)) LocalPosition = wanted;
        }
        Remember(parentRect);
    }

    private void Remember(Rect parentRect)
    {
        _placed = true;
        _placedLocal = LocalPosition;
        _placedParentRect = parentRect;
    }

    // Ancestors first: a parent that still has to move would leave this element's world pose stale.
    private void PlaceChain()
    {
        if (Parent is RectTransform p) p.PlaceChain();
        Place();
    }

    private static void PlaceSubtree(Transform t)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt) rt.Place();
            PlaceSubtree(children[i]);
        }
    }
}
