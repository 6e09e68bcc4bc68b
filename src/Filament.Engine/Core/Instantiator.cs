using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Filament.Engine;

/// <summary>
/// Deep copies of objects. Every component field is copied: references to objects inside the copied
/// hierarchy point at their copies, references outside stay, assets are shared, lists and arrays become
/// new ones, [Serializable] plain classes and structs are copied member by member, and immutable values
/// (texts, numbers, types) are shared. A field holding anything else (a dictionary, a set, a class not
/// marked serialisable), a [NonSerialized] field and a delegate keep the value the new component was
/// constructed with: the copy never shares a mutable object with its original.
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
        var dst = GameObject.Detached(src.Name, scene, src.Transform.GetType());
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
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
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (transformOnly && f.DeclaringType == typeof(Transform)) continue;
            if (TryCopy(f.GetValue(src), map, copies, out var value)) f.SetValue(dst, value);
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

    /// <summary>Values that never change once made, so original and copy may hold the same one.</summary>
    internal static bool IsImmutable(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Type).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Uri) || type == typeof(Version)
        || type == typeof(System.Globalization.CultureInfo);

    /// <summary>
    /// The value the copy's field gets for <paramref name="value"/>, or false when it cannot be copied and the
    /// copy keeps what its constructor gave it. <paramref name="copies"/> keeps one copy per copied object, so
    /// two fields sharing an object in the original share its copy.
    /// </summary>
    private static bool TryCopy(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies, out object? copy)
    {
        copy = value;
        if (value is null) return true;
        if (value is EngineObject eo)
        {
            copy = map.TryGetValue(eo, out var mapped) ? mapped : eo;
            return true;
        }
        var type = value.GetType();
        if (IsImmutable(type)) return value is not Delegate;
        if (type.IsValueType) return TryCopyStruct(value, type, map, copies, out copy);
        if (copies.TryGetValue(value, out var made))
        {
            copy = made;
            return true;
        }
        if (value is Array arr)
        {
            var result = Array.CreateInstance(type.GetElementType()!, arr.Length);
            copies[value] = result;
            for (var i = 0; i < arr.Length; i++)
            {
                if (!TryCopy(arr.GetValue(i), map, copies, out var item)) return Forget(value, copies);
                result.SetValue(item, i);
            }
            copy = result;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var result = (IList)Activator.CreateInstance(type, list.Count)!;
            copies[value] = result;
            foreach (var element in list)
            {
                if (!TryCopy(element, map, copies, out var item)) return Forget(value, copies);
                result.Add(item);
            }
            copy = result;
            return true;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null
            && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var result = Activator.CreateInstance(type)!;
            copies[value] = result;
            CopyMembers(value, result, type, map, copies);
            copy = result;
            return true;
        }
        return false;
    }

    private static bool Forget(object value, Dictionary<object, object> copies)
    {
        copies.Remove(value);
        return false;
    }

    // A struct is copied by value; one that holds references gets its fields copied like a class's.
    private static bool TryCopyStruct(object value, Type type, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies, out object? copy)
    {
        copy = value;
        if (IsPlainStruct(type)) return true;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var boxed = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in fields)
        {
            if (!TryCopy(f.GetValue(value), map, copies, out var item)) return false;
            f.SetValue(boxed, item);
        }
        copy = boxed;
        return true;
    }

    private static readonly Dictionary<Type, bool> s_plain = new();

    /// <summary>A struct of numbers all the way down (vectors, colours, poses): copying its bits copies it.</summary>
    private static bool IsPlainStruct(Type type)
    {
        lock (s_plain)
        {
            if (s_plain.TryGetValue(type, out var known)) return known;
            s_plain[type] = false; // a struct cannot contain itself; this only stops a runaway walk
            var plain = type.IsPrimitive || type.IsEnum
                || (type.IsValueType && Array.TrueForAll(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), f => IsPlainStruct(f.FieldType)));
            s_plain[type] = plain;
            return plain;
        }
    }

    private static void CopyMembers(object src, object dst, Type type, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsTransient(f) && TryCopy(f.GetValue(src), map, copies, out var value))
                    f.SetValue(dst, value);
    }
}
