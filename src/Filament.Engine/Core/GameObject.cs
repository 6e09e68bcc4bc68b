using System.Reflection;

namespace Filament.Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag and ordered components, the first of which is
/// its <see cref="Transform"/>. New objects join <see cref="Scene.Active"/> as roots.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>A new empty object named "New Game Object" in the active scene.</summary>
    public GameObject() : this("New Game Object") { }

    /// <summary>A new empty object named <paramref name="name"/> in the active scene; there must be one.</summary>
    public GameObject(string name) : this(name, Scene.Active ?? throw new InvalidOperationException("No active scene to create a game object in.")) { }

    /// <summary>Creates an object; a <see cref="Transform"/> subtype among <paramref name="components"/> replaces the plain transform.</summary>
    public GameObject(string name, params Type[] components) : this(name, Scene.Active ?? throw new InvalidOperationException("No active scene to create a game object in."), components) { }

    /// <summary>A new object named <paramref name="name"/> in <paramref name="scene"/> with <paramref name="components"/> added in order; their Awake runs as each is added.</summary>
    public GameObject(string name, Scene scene, params Type[] components)
    {
        Name = name;
        Scene = scene;
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        var transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        _components.Add(transform);
        Transform = transform;
        scene.AddRoot(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>An object of <paramref name="scene"/> that is not among its roots yet: the instantiator assembles a copy first and attaches it afterwards.</summary>
    internal static GameObject Detached(string name, Scene scene, Type transformType) => new(scene, name, transformType);

    private GameObject(Scene scene, string name, Type transformType)
    {
        Name = name;
        Scene = scene;
        var transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        _components.Add(transform);
        Transform = transform;
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; }
    /// <summary>The object's transform (a RectTransform on UI objects).</summary>
    public Transform Transform { get; }
    /// <summary>The object's layer (0..31), used by ray casts and layer masks.</summary>
    public int Layer { get; set; }
    /// <summary>The object's tag; the main camera is tagged "MainCamera".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's own active flag; it is shown only when its parents are active too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    internal IReadOnlyList<Component> ComponentList => _components;
    internal bool DestroyScheduled { get; set; }

    /// <summary>Shows or hides the object; enable/disable hooks run at once, and hidden objects stop their routines.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Scene.RefreshActivation(this);
    }

    // The instantiator copies the flag before the copy joins the scene, so no hooks may run yet.
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    /// <summary>Adds a component of type <typeparamref name="T"/>; its Awake and OnEnable run now if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>; its Awake and OnEnable run now if the object is active.</summary>
    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type)) throw new InvalidOperationException("An object has exactly one transform.");
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b)
        {
            Scene.Register(b);
            Scene.RefreshActivation(this, b);
        }
        return c;
    }

    internal void AttachCopiedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, if there is one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth-first; hidden objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth-first; hidden objects only with <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        AddComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Adds this object's and its descendants' components of type <typeparamref name="T"/> to
    /// <paramref name="results"/>, in the order the array form gives them: for a caller that asks every frame
    /// and keeps one list.
    /// </summary>
    public void AddComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.AddComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object named <paramref name="name"/> in the active scene, or null.</summary>
    public static GameObject? Find(string name) => Scene.Active?.Find(name);

    /// <summary>
    /// Calls <paramref name="method"/> with <paramref name="argument"/> on every component of this object that has
    /// a public instance method of that name taking exactly one string. Nothing else is reachable this way.
    /// Returns whether any component answered.
    /// </summary>
    public bool SendMessage(string method, string argument)
    {
        var answered = false;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, [typeof(string)], null);
            if (m is null || m.IsSpecialName || IsEngineBase(m.DeclaringType)) continue;
            Scene.Guard(() => m.Invoke(c, [argument]), c);
            answered = true;
        }
        return answered;
    }

    private static bool IsEngineBase(Type? t) =>
        t is null || t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        Scene.DestroyHierarchy(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) { DestroyNow(); return; }
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Scene.DestroyBehaviour(b);
        c.IsDestroyed = true;
        _components.Remove(c);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
