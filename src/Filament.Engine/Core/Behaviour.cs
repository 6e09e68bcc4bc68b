using System.Collections;
using System.Reflection;

namespace Filament.Engine;

/// <summary>
/// Base of every scripted component. The scene calls the lifecycle hooks in the documented frame order:
/// <see cref="Awake"/> when the component first becomes active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// when it starts or stops taking part, <see cref="Start"/> once before its first <see cref="Update"/>,
/// <see cref="Update"/> every frame, <see cref="LateUpdate"/> after tweens, <see cref="OnDestroy"/> when removed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool SignalledEnabled;

    /// <summary>Enabled components get their per-frame hooks; the enable/disable hooks run at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) GameObject.Scene.RefreshActivation(GameObject, this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool EnabledFlag => _enabled;

    /// <summary>Runs once, when the component first becomes active (at creation for active objects).</summary>
    protected virtual void Awake() { }
    /// <summary>Runs once, before the component's first <see cref="Update"/>.</summary>
    protected virtual void Start() { }
    /// <summary>Runs every frame while enabled and active, before routines and tweens.</summary>
    protected virtual void Update() { }
    /// <summary>Runs every frame after tweens have moved things, before rendering.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Runs when the component becomes enabled and its object active: after Awake at creation, and on every later enable or show.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Runs when the component becomes disabled or its object is hidden, and before OnDestroy.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Runs when the component or its object is removed (at the end of the frame of the destroy call).</summary>
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes in the frame's routine step.
    /// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, another
    /// routine or <see cref="Coroutine"/> (waits for it), or any <see cref="YieldInstruction"/>.
    /// The routine stops when this object is destroyed or hidden.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Scene.Coroutines.Start(this, routine);

    /// <summary>Stops <paramref name="routine"/> where it is waiting; nothing happens if it is null or already done.</summary>
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) GameObject.Scene.Coroutines.Stop(routine); }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => GameObject.Scene.Coroutines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = FindInvokable(methodName);
        GameObject.Scene.Coroutines.Schedule(this, methodName, () => m.Invoke(this, null), delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var m = FindInvokable(methodName);
        GameObject.Scene.Coroutines.Schedule(this, methodName, () => m.Invoke(this, null), delay, repeatRate);
    }

    /// <summary>Cancels every delayed call this component scheduled with Invoke or InvokeRepeating.</summary>
    public void CancelInvoke() => GameObject.Scene.Coroutines.CancelInvokes(this, null);
    /// <summary>Cancels this component's delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => GameObject.Scene.Coroutines.CancelInvokes(this, methodName);
    /// <summary>Whether a delayed call of <paramref name="methodName"/> is still to come.</summary>
    public bool IsInvoking(string methodName) => GameObject.Scene.Coroutines.IsInvoking(this, methodName);

    private MethodInfo FindInvokable(string methodName)
    {
        for (var t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        throw new MissingMethodException(GetType().Name, methodName);
    }
}
