using System.Collections;
using System.Globalization;
using System.Reflection;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Scenes;

/// <summary>
/// Every component the game and its content are made of, copied as a template is: the copy may share
/// assets and scene objects with its original, and nothing else it could change.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ComponentCopyTests : IDisposable
{
    private readonly Scene _scene = new("copies") { RethrowExceptions = true };

    public ComponentCopyTests() => Scene.Active = _scene;

    public void Dispose() => _scene.Unload();

    public static IEnumerable<Type> ComponentTypes() =>
        new[] { typeof(GameRoot).Assembly, typeof(GameScene).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    [Fact]
    public void No_copy_of_a_game_or_content_component_shares_a_mutable_object_with_its_original()
    {
        var types = ComponentTypes().ToList();
        Assert.Contains(typeof(PrefebScript), types);
        var shared = new List<string>();
        foreach (var type in types)
        {
            // Hidden, so no Awake runs: what is copied is the component as constructed, plus an object in
            // every field the constructor left empty, as a template's would be filled.
            var original = new GameObject(type.Name);
            original.SetActive(false);
            var component = original.AddComponent(type);
            FillEmptyFields(component);

            var copy = EngineObject.Instantiate(original).GetComponent(type)!;

            var ours = Reachable(component);
            foreach (var (value, path) in Reachable(copy))
                if (ours.ContainsKey(value)) shared.Add($"{type.Name}.{path} ({value.GetType().Name})");
        }
        Assert.Empty(shared);
    }

    private static void FillEmptyFields(Component component)
    {
        foreach (var f in InstanceFields(component.GetType()))
        {
            if (f.IsInitOnly || f.GetValue(component) is not null) continue;
            var t = f.FieldType;
            if (t.IsAbstract || t.IsInterface || t.IsArray || t == typeof(string) || typeof(EngineObject).IsAssignableFrom(t)
                || typeof(Delegate).IsAssignableFrom(t) || t.ContainsGenericParameters || t.GetConstructor(Type.EmptyTypes) is null) continue;
            try { f.SetValue(component, Activator.CreateInstance(t)); }
            catch (TargetInvocationException) { }
        }
    }

    /// <summary>Every mutable object reachable from the component's fields, by the path it was found on; assets and scene objects end the walk.</summary>
    private static Dictionary<object, string> Reachable(Component component)
    {
        var found = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var f in InstanceFields(component.GetType())) Walk(f.GetValue(component), f.Name, found, depth: 0);
        return found;
    }

    private static void Walk(object? value, string path, Dictionary<object, string> found, int depth)
    {
        // An empty array cannot change (collection expressions share one per element type).
        if (value is null or EngineObject or Array { Length: 0 } || depth > 8 || IsImmutable(value.GetType())) return;
        var type = value.GetType();
        if (!type.IsValueType)
        {
            if (found.ContainsKey(value)) return;
            found[value] = path;
        }
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items) Walk(item, $"{path}[{i++}]", found, depth + 1);
        }
        else if (type.IsValueType || type.Assembly.GetName().Name!.StartsWith("Filament", StringComparison.Ordinal))
        {
            foreach (var f in InstanceFields(type)) Walk(f.GetValue(value), $"{path}.{f.Name}", found, depth + 1);
        }
    }

    private static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || typeof(Type).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)
        || t == typeof(Uri) || t == typeof(Version) || t == typeof(CultureInfo) || t == typeof(DateTime) || t == typeof(TimeSpan);

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
