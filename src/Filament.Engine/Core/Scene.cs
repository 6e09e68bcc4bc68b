using System.Runtime.ExceptionServices;

namespace Filament.Engine;

/// <summary>Draws a scene; the backend implements it. Called in frame step 7, before end-of-frame routines.</summary>
public interface ISceneRenderer
{
    /// <summary>Draws <paramref name="scene"/> as its cameras see it.</summary>
    void Render(Scene scene);
}

/// <summary>
/// A world of game objects and the frame loop that drives them. One <see cref="Tick"/> is one frame:
/// (1) input snapshot, (2) pending Start hooks and the physics step, (3) Update, (4) routines and delayed calls, (5) tweens,
/// (6) LateUpdate, (7) rendering then end-of-frame routines, (8) removal of destroyed objects, (9) the memory
/// release the frame asked for (<see cref="UnusedMemory.ReleaseAfterThisFrame"/>), if any.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new();
    private bool _behavioursDirty;

    /// <summary>A new, empty scene; it becomes active only when made so or when it ticks.</summary>
    public Scene(string name = "Scene")
    {
        Name = name;
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
    }

    /// <summary>The scene whose frame is running (or being built); game code's static helpers read it.</summary>
    public static Scene? Active { get; set; }

    /// <summary>The scene's name, as the scene catalogue knows it.</summary>
    public string Name { get; }
    /// <summary>The scene's clock: game time, frame step and frame count.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>Where the backend, a test or the bot writes pointer and key state between frames.</summary>
    public InputFeed InputFeed { get; } = new();

    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scene's routines and delayed calls.</summary>
    public CoroutineRunner Coroutines { get; }
    /// <summary>The scene's tweens.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>What draws the scene in frame step 7; none when headless.</summary>
    public ISceneRenderer? Renderer { get; set; }

    /// <summary>
    /// Runs each frame after the pending Start hooks and before Update, with the frame's step: the
    /// physics world steps here, so Update sees bodies where this frame put them.
    /// </summary>
    public event Action<float>? Simulate;

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The scene's one instance of a service (physics world, event system state, audio mixer view), made on first use.</summary>
    public T Service<T>(Func<Scene, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was made.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Acceleration every rigid body with <see cref="Rigidbody.UseGravity"/> and every particle of this scene feels, in m/s².</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>The gravity a new scene starts with: Earth's, straight down.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Light that reaches every surface of this scene regardless of its lights, so shadowed sides are never black.</summary>
    public Color AmbientLight { get; set; } = DefaultAmbientLight;

    /// <summary>The ambient light a new scene starts with: a soft, slightly cool grey.</summary>
    public static readonly Color DefaultAmbientLight = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>The scene this one asked to be replaced by (<see cref="SwitchTo"/>), until the frame driver takes the request.</summary>
    public string? RequestedSwitch { get; private set; }

    /// <summary>
    /// Asks for this scene to be replaced by the scene registered as <paramref name="name"/>. Nothing changes
    /// during the frame: whatever runs the frames performs the switch after the frame has ended, so no frame
    /// sees half of each scene. A later request in the same frame replaces an earlier one.
    /// </summary>
    public void SwitchTo(string name) => RequestedSwitch = name;

    private bool _memoryReleaseRequested;

    /// <summary>Asks for <see cref="UnusedMemory.ReleaseNow"/> once this frame's destroyed objects are gone (frame step 9).</summary>
    public void RequestMemoryRelease() => _memoryReleaseRequested = true;

    /// <summary>The pending <see cref="SwitchTo"/> request, if any, and clears it: called by the frame driver between frames.</summary>
    public string? TakeSwitchRequest()
    {
        var name = RequestedSwitch;
        RequestedSwitch = null;
        return name;
    }

    /// <summary>Exceptions from hooks are logged and the frame goes on; tests may ask for them to be thrown.</summary>
    public bool RethrowExceptions { get; set; }
    /// <summary>Hook failures reported so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The objects without a parent, in scene order.</summary>
    public IReadOnlyList<Transform> Roots => _roots;
    internal List<Transform> RootTransforms => _roots;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        Active = this;
        Clock.Advance(deltaTime);
        Input.TakeSnapshot(InputFeed);

        if (_pendingStart.Count > 0) RunPendingStarts();
        if (Simulate is { } simulate)
        {
            try { simulate(deltaTime); }
            catch (Exception e) { Report(e, null); }
        }

        // One list for the whole frame: behaviours added during Update wait for the next frame.
        var behaviours = FrameBehaviours();
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Report(e, b); }
        }

        Coroutines.ResumeDue();
        Tweens.Advance(deltaTime);

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Report(e, b); }
        }

        if (Renderer is { } renderer)
        {
            try { renderer.Render(this); }
            catch (Exception e) { Report(e, null); }
        }
        Coroutines.RunEndOfFrame();

        if (_destroyQueue.Count > 0) ProcessDestroyQueue();
        if (_memoryReleaseRequested)
        {
            _memoryReleaseRequested = false;
            // The frame's lists still hold the behaviours destroyed in it, and through them their objects.
            DropDestroyedBehaviours();
            _frameBehaviours.Clear();
            UnusedMemory.ReleaseNow();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed <paramref name="deltaTime"/>.</summary>
    public void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Tick(deltaTime);
    }

    /// <summary>Steps fixed frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        var end = Clock.NowPrecise + seconds - FrameClock.Tolerance;
        while (Clock.NowPrecise < end) Tick(deltaTime);
    }

    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly Stack<List<Component>> _componentWalks = new();

    private List<Behaviour> FrameBehaviours()
    {
        DropDestroyedBehaviours();
        _frameBehaviours.Clear();
        _frameBehaviours.AddRange(_behaviours);
        return _frameBehaviours;
    }

    private void DropDestroyedBehaviours()
    {
        if (!_behavioursDirty) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    private void RunPendingStarts()
    {
        // A Start may add components; ready ones start in this same step. Ones not active now are
        // dropped: enabling them later queues them again.
        for (var round = 0; round < 16 && _pendingStart.Count > 0; round++)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.IsDestroyed || b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(StartHook, b);
            }
        }
    }

    internal void Register(Behaviour b) => _behaviours.Add(b);

    internal void AddRoot(GameObject go) => _roots.Add(go.Transform);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go.Transform);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go.Transform);

    /// <summary>
    /// Brings the enable state of behaviours on <paramref name="go"/> and below in line with their flags:
    /// Awake for first activation, OnEnable/OnDisable on change, routines stopped for hidden objects.
    /// </summary>
    internal void RefreshActivation(GameObject go, Behaviour? only = null)
    {
        if (go.IsDestroyed) return;
        var active = go.ActiveInHierarchy;
        if (only is not null) { Apply(only, active); return; }
        if (!active) Coroutines.StopFor(go);
        Walk(go, active);

        void Walk(GameObject g, bool parentActive)
        {
            var a = parentActive && g.ActiveSelf;
            // A hook may add or remove components of this object: walk a copy, from a pool because
            // hooks may also show or hide other objects while this walk is under way.
            var components = _componentWalks.Count > 0 ? _componentWalks.Pop() : new List<Component>();
            components.AddRange(g.ComponentList);
            try
            {
                foreach (var c in components)
                    if (c is Behaviour b && !b.IsDestroyed) Apply(b, a);
            }
            finally
            {
                components.Clear();
                _componentWalks.Push(components);
            }
            var children = g.Transform.ChildList;
            for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, a);
        }
    }

    private void Apply(Behaviour b, bool objectActive)
    {
        if (objectActive && !b.Awoken)
        {
            b.Awoken = true;
            Guard(AwakeHook, b);
            if (b.IsDestroyed) return;
        }
        var on = objectActive && b.EnabledFlag;
        if (on && !b.SignalledEnabled)
        {
            b.SignalledEnabled = true;
            if (!b.Started) _pendingStart.Add(b);
            Guard(EnableHook, b);
        }
        else if (!on && b.SignalledEnabled)
        {
            b.SignalledEnabled = false;
            Guard(DisableHook, b);
        }
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (target is GameObject go) go.DestroyScheduled = true;
        _destroyQueue.Add((target, delay > 0f ? Clock.NowPrecise + delay : double.NegativeInfinity));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Clock.NowPrecise + FrameClock.Tolerance;
        var due = _destroyQueue.Where(d => d.Due <= now).ToArray();
        _destroyQueue.RemoveAll(d => d.Due <= now);
        foreach (var (target, _) in due)
        {
            switch (target)
            {
                case GameObject go: go.DestroyNow(); break;
                case Component c when !c.IsDestroyed: c.GameObject.RemoveComponentNow(c); break;
            }
        }
    }

    internal void DestroyHierarchy(GameObject go)
    {
        Coroutines.StopFor(go);
        go.Transform.DetachFromParentForDestroy();
        Teardown(go);
        _behavioursDirty = true;

        void Teardown(GameObject g)
        {
            foreach (var child in g.Transform.ChildList.ToArray()) Teardown(child.GameObject);
            foreach (var c in g.ComponentList.ToArray())
            {
                if (c is Behaviour b) DestroyBehaviour(b);
                c.IsDestroyed = true;
            }
            g.MarkDestroyed();
        }
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        if (b.SignalledEnabled) { b.SignalledEnabled = false; Guard(DisableHook, b); }
        if (b.Awoken) Guard(DestroyHook, b);
        Coroutines.StopFor(b);
        b.IsDestroyed = true;
        _behavioursDirty = true;
    }

    /// <summary>Destroys every object of the scene at once (scene change).</summary>
    public void Unload()
    {
        foreach (var root in _roots.ToArray()) root.GameObject.DestroyNow();
        _destroyQueue.Clear();
        Tweens.KillAll();
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The first active object named <paramref name="name"/>, depth-first in scene order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots.ToArray())
        {
            var f = FindIn(r.GameObject);
            if (f is not null) return f;
        }
        return null;

        GameObject? FindIn(GameObject g)
        {
            if (!g.ActiveSelf || g.IsDestroyed) return null;
            if (g.Name == name) return g;
            foreach (var c in g.Transform.ChildList)
            {
                var f = FindIn(c.GameObject);
                if (f is not null) return f;
            }
            return null;
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any object).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots.ToArray())
        {
            var f = r.GameObject.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects (or all objects with <paramref name="includeInactive"/>), in scene order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with what the array form returns, without making an
    /// array: for the renderer, which asks every frame. Not while a caller's own loop adds or removes roots.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var i = 0; i < _roots.Count; i++) _roots[i].GameObject.AddComponentsInChildren(results, includeInactive);
    }

    // Lifecycle hooks go through these cached delegates: a method group (b.CallOnEnable) would make a
    // new delegate on every show and hide.
    private static readonly Action<Behaviour> AwakeHook = static b => b.CallAwake();
    private static readonly Action<Behaviour> StartHook = static b => b.CallStart();
    private static readonly Action<Behaviour> EnableHook = static b => b.CallOnEnable();
    private static readonly Action<Behaviour> DisableHook = static b => b.CallOnDisable();
    private static readonly Action<Behaviour> DestroyHook = static b => b.CallOnDestroy();

    internal void Guard(Action action, Component? context)
    {
        try { action(); }
        catch (Exception e) { ReportHookFailure(e, context); }
    }

    private void Guard(Action<Behaviour> hook, Behaviour b)
    {
        try { hook(b); }
        catch (Exception e) { ReportHookFailure(e, b); }
    }

    private void ReportHookFailure(Exception e, Component? context) =>
        Report(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, context);

    internal void Report(Exception e, Component? context)
    {
        ExceptionCount++;
        var where = context is null ? "" : $" in {context.GetType().Name} on '{(context.IsAttached ? context.GameObject.Name : "?")}'";
        Log.Error($"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}");
        if (RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }
}
