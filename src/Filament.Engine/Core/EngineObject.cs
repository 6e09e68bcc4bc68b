namespace Filament.Engine;

/// <summary>
/// Base of everything that lives in a scene or is shared as an asset. A destroyed object compares equal
/// to null and is false in a boolean test, so game code's "if X exists" checks see it as gone.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name, as found by name; never null.</summary>
    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been removed at the end of a frame (or destroyed immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="o"/> is a live object.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when <paramref name="o"/> exists: not null and not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => Exists(o);

    /// <summary>Equal when both are the same live object, or when neither exists (a destroyed object equals null).</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aLive = Exists(a);
        var bLive = Exists(b);
        if (!aLive || !bLive) return !aLive && !bLive;
        return ReferenceEquals(a, b);
    }

    /// <summary>The opposite of ==: a destroyed object is not different from null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    /// <inheritdoc />
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Destroys a game object (with its children) or removes a component at the end of the current
    /// frame; with <paramref name="delay"/> it happens at the end of the first frame after that many seconds.
    /// </summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!Exists(o)) return;
        switch (o)
        {
            case GameObject go: go.Scene?.ScheduleDestroy(go, delay); break;
            case Transform t: t.GameObject.Scene?.ScheduleDestroy(t.GameObject, delay); break;
            case Component c: c.GameObject.Scene?.ScheduleDestroy(c, delay); break;
            case Asset a: a.Release(); break;
        }
    }

    /// <summary>Destroys at once; for tools and tests, game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!Exists(o)) return;
        switch (o)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.GameObject.DestroyNow(); break;
            case Component c: c.GameObject.RemoveComponentNow(c); break;
            case Asset a: a.Release(); break;
        }
    }

    /// <summary>A deep copy of <paramref name="original"/>'s object with its children and components, at the root of its scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Instantiate(original, null, false);

    /// <summary>A deep copy placed under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Instantiator.Instantiate(original, parent, false);

    /// <summary>A deep copy under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> it keeps the original's world pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        Instantiator.Instantiate(original, parent, worldPositionStays);

    /// <summary>A deep copy at a world pose, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiator.Instantiate(original, parent, false);
        var t = copy switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t is not null) { t.Position = position; t.Rotation = rotation; }
        return copy;
    }
}

/// <summary>
/// Shared data (meshes, materials, textures, sprites, clips, fonts). Copies of objects share assets;
/// releasing one lets the renderer drop its GPU copy.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>Counts the new asset for the asset census.</summary>
    protected Asset() => AssetCensus.Note(this);

    /// <summary>Raised once when the asset is released, so a backend can free what it uploaded.</summary>
    public event Action<Asset>? Released;

    internal void Release()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Released?.Invoke(this);
    }
}
