namespace Filament.Engine;

/// <summary>
/// Turns the frame's pointer input into UI events: enter and exit as the pointer moves over elements, down,
/// up and click, and drags (begin, move, end) after the pointer has moved past <see cref="DragThreshold"/>.
/// Each event goes to the nearest object, from the topmost graphic under the pointer upwards, that has a
/// handler for it. Pressing selects the control under the pointer (or clears the selection).
/// </summary>
/// <remarks>
/// What is under the pointer and the selection made by a press are settled once per frame, the first time
/// anyone asks (this component's Update or a game query), so every component sees the same answer in a frame
/// whatever order their updates run in.
/// </remarks>
public sealed class EventSystem : Behaviour
{
    [NonSerialized] private readonly PointerEventData _pointer = new();
    [NonSerialized] private int _preparedFrame = -1;
    [NonSerialized] private GameObject? _hit;
    [NonSerialized] private GameObject? _selected;

    /// <summary>The event system of the active scene (the last one enabled there), or null.</summary>
    public static EventSystem? Current => Scene.Active is { } scene ? Of(scene) : null;

    /// <summary>The event system of <paramref name="scene"/> (the last one enabled there), or null.</summary>
    public static EventSystem? Of(Scene scene) => scene.FindService<Slot>()?.System;

    // Each scene keeps its own: a scene being built beside a running one must not take over its pointer.
    private sealed class Slot
    {
        public EventSystem? System;
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control the last press selected, or null.</summary>
    public GameObject? CurrentSelectedGameObject => Exists(_selected) ? _selected : null;

    /// <summary>Makes <paramref name="selected"/> the selected object (none with null).</summary>
    public void SetSelectedGameObject(GameObject? selected) => _selected = selected;

    /// <summary>Whether the mouse (the first touch) is over a UI element that catches the pointer.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>
    /// Whether pointer <paramref name="pointerId"/> is over a UI element that catches the pointer: -1 is the mouse
    /// and 0 the first touch, which are the same pointer here; other ids have no pointer and answer false.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId != -1 && pointerId != 0) return false;
        Prepare();
        return Exists(_hit);
    }

    /// <summary>The topmost UI object under the pointer this frame, or null.</summary>
    public GameObject? PointerTarget { get { Prepare(); return Exists(_hit) ? _hit : null; } }

    /// <summary>Runs when the system becomes active: it becomes <see cref="Current"/>.</summary>
    protected override void OnEnable() => GameObject.Scene.Service(_ => new Slot()).System = this;

    /// <summary>Runs when the system stops: a press in progress ends and <see cref="Current"/> is cleared if it was this.</summary>
    protected override void OnDisable()
    {
        if (GameObject.Scene.FindService<Slot>() is { } slot && ReferenceEquals(slot.System, this)) slot.System = null;
        if (_pointer.PointerPress is { } press) Send<IPointerUpHandler>(press, h => h.OnPointerUp(_pointer));
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
    }

    /// <summary>Runs every frame: delivers the pointer events of this frame's input.</summary>
    protected override void Update()
    {
        Prepare();
        var input = GameObject.Scene.Input;
        _pointer.PointerId = 0;
        _pointer.Button = PointerButton.Left;
        _pointer.Position = input.MousePosition;
        _pointer.Delta = input.MouseDelta;
        _pointer.ScrollDelta = input.ScrollDelta;
        _pointer.PointerCurrentRaycast = Exists(_hit) ? _hit : null;

        Hover(_pointer.PointerCurrentRaycast);
        if (input.GetMouseButtonDown(0)) Press();
        if (input.GetMouseButton(0)) Drag();
        if (input.GetMouseButtonUp(0)) Release();
        if (input.ScrollDelta.SqrMagnitude > 0f && _pointer.PointerCurrentRaycast is { } over)
            SendUp<IScrollHandler>(over, h => h.OnScroll(_pointer));
        UIFocus.Of(GameObject.Scene).Update(input);
    }

    private void Prepare()
    {
        if (!IsAttached) return;
        var scene = GameObject.Scene;
        if (_preparedFrame == scene.Clock.FrameCount) return;
        _preparedFrame = scene.Clock.FrameCount;
        var input = scene.Input;
        _hit = UISystem.Of(scene).Raycast(input.MousePosition)?.GameObject;
        if (input.GetMouseButtonDown(0)) _selected = SelectableAbove(_hit);
    }

    private static GameObject? SelectableAbove(GameObject? hit)
    {
        if (!Exists(hit)) return null;
        for (var t = hit!.Transform; t is not null; t = t.Parent)
            foreach (var s in t.GameObject.GetComponents<Selectable>())
                if (s.IsActiveAndEnabled && s.IsInteractable()) return t.GameObject;
        return null;
    }

    private void Hover(GameObject? now)
    {
        var before = _pointer.PointerEnter;
        if (ReferenceEquals(before, now) && Exists(now)) return;
        var common = CommonAncestor(before, now);
        if (before is not null && !before.IsDestroyed)
            for (var t = before.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
                Send<IPointerExitHandler>(t.GameObject, h => h.OnPointerExit(_pointer));
        _pointer.PointerEnter = now;
        if (now is not null)
            for (var t = now.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
                Send<IPointerEnterHandler>(t.GameObject, h => h.OnPointerEnter(_pointer));
    }

    private void Press()
    {
        var over = _pointer.PointerCurrentRaycast;
        _pointer.PressPosition = _pointer.Position;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pointer.UseDragThreshold = true;
        var press = SendUp<IPointerDownHandler>(over, h => h.OnPointerDown(_pointer)) ?? HandlerAbove<IPointerClickHandler>(over);
        _pointer.PointerPress = press;
        _pointer.PointerDrag = HandlerAbove<IDragHandler>(over);
    }

    private void Drag()
    {
        var drag = _pointer.PointerDrag;
        if (!Exists(drag) || _pointer.Delta.SqrMagnitude <= 0f) return;
        if (!_pointer.Dragging)
        {
            var moved = (_pointer.Position - _pointer.PressPosition).Magnitude;
            if (_pointer.UseDragThreshold && moved < DragThreshold) return;
            _pointer.Dragging = true;
            Send<IBeginDragHandler>(drag!, h => h.OnBeginDrag(_pointer));
            // A drag of something else (a scroll view under a button) takes the press away from the button.
            if (_pointer.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Send<IPointerUpHandler>(press, h => h.OnPointerUp(_pointer));
                _pointer.PointerPress = null;
                _pointer.EligibleForClick = false;
            }
        }
        Send<IDragHandler>(drag!, h => h.OnDrag(_pointer));
    }

    private void Release()
    {
        var press = _pointer.PointerPress;
        if (press is not null) Send<IPointerUpHandler>(press, h => h.OnPointerUp(_pointer));
        var clickHandler = HandlerAbove<IPointerClickHandler>(_pointer.PointerCurrentRaycast);
        if (press is not null && _pointer.EligibleForClick && ReferenceEquals(press, clickHandler))
            Send<IPointerClickHandler>(press, h => h.OnPointerClick(_pointer));
        if (_pointer.Dragging && _pointer.PointerDrag is { } drag)
            Send<IEndDragHandler>(drag, h => h.OnEndDrag(_pointer));
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled <typeparamref name="T"/> handler.</summary>
    private static GameObject? HandlerAbove<T>(GameObject? start) where T : class
    {
        if (!Exists(start)) return null;
        for (var t = start!.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.ComponentList)
            if (c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    private GameObject? SendUp<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = HandlerAbove<T>(start);
        if (target is not null) Send(target, call);
        return target;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (!Exists(target)) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is not T handler || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            GameObject.Scene.Guard(() => call(handler), c);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!Exists(a) || !Exists(b)) return null;
        for (var t = a!.Transform; t is not null; t = t.Parent)
            if (b!.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }
}
