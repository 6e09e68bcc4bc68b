using System.Collections;
using System.Reflection;

namespace Filament.Engine;

/// <summary>
/// Deep copies of objects. Every component field is copied: references to objects inside the copied
/// hierarchy point at their copies, references outside stay, assets are shared, lists and arrays become
/// new ones, [Serializable] plain classes are copied member by member, and [NonSerialized] fields and
/// delegates keep the value the new component was constructed with.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.Exists(original)) throw new ArgumentException("Cannot copy an object that does not exist.", nameof(original));
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated; assets are shared.", nameof(original)),
        };
        var scene = parent?.GameObject.Scene ?? sourceGo.Scene;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyGo = CopyStructure(sourceGo, scene, map);

        foreach (var (src, dst) in map)
            if (src is Component sc and not Transform) CopyFields(sc, (Component)dst, map);

        foreach (var (src, dst) in map)
            if (dst is Behaviour b) scene.Register(b);

        var t = copyGo.Transform;
        if (parent is null)
        {
            scene.AddRoot(copyGo);
            if (worldPositionStays) { t.Position = sourceGo.Transform.Position; t.Rotation = sourceGo.Transform.Rotation; }
        }
        else
        {
            parent.AdoptCopiedChild(t);
            if (worldPositionStays)
            {
                t.Position = sourceGo.Transform.Position;
                t.Rotation = sourceGo.Transform.Rotation;
            }
        }
        scene.RefreshActivation(copyGo);
        return (T)map[original];
    }

    private static GameObject CopyStructure(GameObject src, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name, scene, src.Transform.GetType(), detached: true)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalPoseFrom(src.Transform);
        CopyFields(src.Transform, dst.Transform, map, transformOnly: true);

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AttachCopiedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyStructure(child.GameObject, scene, map);
            dst.Transform.AdoptCopiedChild(childCopy.Transform);
        }
        return dst;
    }

    // Transform subclasses (UI layout) keep their own fields; the base pose is copied separately.
    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map, bool transformOnly = false)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (transformOnly && f.DeclaringType == typeof(Transform)) continue;
            f.SetValue(dst, Map(f.GetValue(src), map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsTransient(f)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            s_fields[type] = arr;
            return arr;
        }
    }

    // [NonSerialized] marks runtime state that a copy must start afresh; the flag is only read, never
    // used for formatter serialisation.
#pragma warning disable SYSLIB0050
    private static bool IsTransient(FieldInfo f) => f.IsNotSerialized || typeof(Delegate).IsAssignableFrom(f.FieldType);
#pragma warning restore SYSLIB0050

    private static object? Map(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var copy) ? copy : eo;
            case Delegate: return null;
            case Array arr:
                {
                    var elem = arr.GetType().GetElementType()!;
                    var result = Array.CreateInstance(elem, arr.Length);
                    for (var i = 0; i < arr.Length; i++) result.SetValue(Map(arr.GetValue(i), map), i);
                    return result;
                }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var result = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) result.Add(Map(item, map));
            return result;
        }
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null
            && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!IsTransient(f))
                        f.SetValue(copy, Map(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
