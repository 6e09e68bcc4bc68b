namespace Filament.Engine;

/// <summary>Something attached to a game object. Transforms and behaviours are components.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the object this component is on.</summary>
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>The tag of the object this component is on.</summary>
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>The first live component of type <typeparamref name="T"/> on this component's object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>The first live component of <paramref name="type"/> on this component's object, or null.</summary>
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth-first; hidden objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    /// <summary>Every live component of type <typeparamref name="T"/> on this component's object, in order.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth-first; hidden objects only with <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Calls the public one-string-parameter method <paramref name="method"/> on every component of this object.</summary>
    public bool SendMessage(string method, string argument) => GameObject.SendMessage(method, argument);
}
