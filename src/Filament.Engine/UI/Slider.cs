namespace Filament.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// control. The fill stretches to the value and the handle sits at it. <see cref="OnValueChanged"/> runs on
/// every change of the value, by the player or by code.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Listeners called with the new value whenever it changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The element stretched from the start to the value (anchored in its parent).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The element placed at the value (anchored in its parent, which is the track it moves along).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value at the start of the track; the value is clamped again, and listeners told if it changes.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }
    /// <summary>The value at the end of the track; the value is clamped again, and listeners told if it changes.</summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }

    /// <summary>The value, kept between the bounds (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction 0..1 of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without calling the listeners (screens showing a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Jumps the value to where the pointer went down, with no drag threshold.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        eventData.UseDragThreshold = false; // the value follows the finger from the first pixel
        SetFromPointer(eventData.Position);
    }

    /// <summary>Nothing: the value already follows the pointer from the press.</summary>
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <summary>Sets the value from where the pointer is along the track.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    /// <summary>Steps along the slider's own axis: a tenth of its range, or one for whole numbers.</summary>
    public override bool OnMove(Vector2 direction)
    {
        if (!IsInteractable()) return false;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var along = horizontal ? direction.X : direction.Y;
        if (along == 0f) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        var step = WholeNumbers ? 1f : MathF.Abs(MaxValue - MinValue) / 10f;
        Value += MathF.Sign(along) * step * MathF.Sign(MaxValue - MinValue);
        return true;
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;
        if (track is null) return;
        var r = track.Rect;
        var local = track.ScreenToLocalPoint(screenPoint);
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? r.Width : r.Height;
        if (length <= 0f) return;
        var t = Mathf.Clamp01(horizontal ? (local.X - r.X) / r.Width : (local.Y - r.Y) / r.Height);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private RectTransform? RectTransform => Transform as RectTransform;

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Mathf.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reversed) Set(ref min, axis, 1f - t); else Set(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = reversed ? 1f - t : t;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }

        static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
    }

    /// <summary>Runs when the slider starts taking part: the fill and handle show the value.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
