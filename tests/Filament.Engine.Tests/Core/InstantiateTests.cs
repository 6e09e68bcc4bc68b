/*
 * Checks what EngineObject.Instantiate copies, remaps, shares or leaves at its initial value.
 * Holder and Keeper carry fields of many kinds; a test fills them on an original, copies it, and
 * compares the two field by field. References to objects inside the copied hierarchy must lead to
 * their copies, while references to objects outside it and to assets stay as they are. Further
 * cases cover the pose under a new parent and templates kept asleep under an inactive root.
 */
namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class InstantiateTests : SceneTest
{
    /// <summary>
    /// Marked serialisable, so the copy gets its own instance, and the Target inside it is remapped
    /// like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Count = 1;
        public GameObject? Target;
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Transform? outside;
        public Holder? self;
        public List<GameObject> list = new();
        public GameObject[] array = [];
        public Settings settings = new();
        public Texture2D? texture;
        public int number;
        /// <summary>
        /// Left out of the copy: a copied component keeps the 7 from this initialiser whatever the
        /// original holds.
        /// </summary>
        [NonSerialized] public int runtimeOnly = 7;
        /// <summary>
        /// Not copied either, so on a copy it counts that copy's own Awake calls.
        /// </summary>
        [NonSerialized] public int awakeCount;

        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// Builds an original with one child and a Holder whose fields point at the child, at itself,
    /// at an object outside the hierarchy and at a texture. Each value set here differs from the
    /// field's initial one, so a field that was not copied can be told apart.
    /// </summary>
    private (GameObject Original, Holder Holder, GameObject Child, GameObject Outside) Build()
    {
        var outside = new GameObject("outside");
        var original = new GameObject("original");
        var child = new GameObject("child");
        child.Transform.SetParent(original.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = original.AddComponent<Holder>();
        h.child = child;
        h.outside = outside.Transform;
        h.self = h;
        h.list.Add(child);
        // One list holds both an inside and an outside reference, so remapping has to be decided
        // per element.
        h.list.Add(outside);
        h.array = [child];
        h.settings = new Settings { Count = 5, Target = child };
        h.texture = new Texture2D(2, 2);
        h.number = 42;
        h.runtimeOnly = 99;
        return (original, h, child, outside);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_stay()
    {
        var (original, h, child, outside) = Build();

        var copy = EngineObject.Instantiate(original);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(original, copy);
        Assert.Same(copiedChild, ch.child);
        Assert.Same(outside.Transform, ch.outside);
        Assert.Same(ch, ch.self);
        // The first element was remapped to the copied child and the second left alone, in the
        // same order.
        Assert.Equal(new[] { copiedChild, outside }, ch.list);
        Assert.NotSame(h.list, ch.list);
        Assert.Same(copiedChild, Assert.Single(ch.array));
        Assert.NotSame(h.settings, ch.settings);
        Assert.Equal(5, ch.settings.Count);
        Assert.Same(copiedChild, ch.settings.Target);
        Assert.Same(h.texture, ch.texture);
        Assert.Equal(42, ch.number);
        // The original holds 99; 7 shows that the field was skipped.
        Assert.Equal(7, ch.runtimeOnly);
        // Awake ran once on the original too, so a copied counter would read 2 here.
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        // Copying must not redirect the original's own references.
        Assert.Same(child, h.child);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_unless_asked_to_keep_the_world_pose()
    {
        var (original, _, _, _) = Build();
        original.Transform.Position = new Vector3(5, 0, 0);
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);

        var local = EngineObject.Instantiate(original, parent);
        var world = EngineObject.Instantiate(original, parent, worldPositionStays: true);

        // The local position (5, 0, 0) is kept and the parent's (0, 10, 0) is added to it.
        Assert.Equal(new Vector3(5, 10, 0), local.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), world.Transform.Position);
        // The copy made first has index 0, so the second one is appended after it.
        Assert.Equal(1, world.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Templates_under_an_inactive_root_stay_asleep_and_their_copies_wake()
    {
        var templates = new GameObject("templates");
        templates.SetActive(false);
        var template = new GameObject("template");
        template.Transform.SetParent(templates.Transform);
        var h = template.AddComponent<Holder>();
        Assert.Equal(0, h.awakeCount);
        var live = new GameObject("live").Transform;

        // Passing a component copies its whole object and returns the matching component on the
        // copy. The new parent is active, so the copy wakes during this call.
        var copy = EngineObject.Instantiate(h, live);

        Assert.IsType<Holder>(copy);
        Assert.Same(live, copy.Transform.Parent);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, h.awakeCount);
    }

    /// <summary>Runtime state of kinds the copy cannot reproduce, and plain data it can.</summary>
    private sealed class Keeper : Behaviour
    {
        public sealed class Cache
        {
            public int Hits;
        }

        /// <summary>
        /// A struct is copied by value, but its list is a reference; a plain assignment would leave
        /// both components adding to the same Points.
        /// </summary>
        [Serializable]
        public struct Stroke
        {
            public List<Vector3> Points;
            public float Width;
        }

        public Dictionary<string, int> counts = new() { ["made"] = 1 };
        public HashSet<GameObject> seen = new();
        public Cache cache = new();
        public Stroke stroke = new() { Points = [], Width = 1f };
        public Settings first = new();
        public Settings second = new();
    }

    [Fact]
    public void A_copy_never_shares_what_it_cannot_copy_and_copies_what_it_can()
    {
        var original = new GameObject("original").AddComponent<Keeper>();
        original.counts["made"] = 5;
        original.counts["lost"] = 2;
        original.seen.Add(original.GameObject);
        original.cache.Hits = 9;
        original.stroke.Points.Add(Vector3.One);
        original.stroke.Width = 3f;
        // Both fields now hold one Settings object, so Count = 4 set through first must also be
        // read through second in the copy.
        original.second = original.first;
        original.first.Count = 4;

        var copy = EngineObject.Instantiate(original);

        // A dictionary, a set and a class that is not serialisable: the copy has what a new Keeper has.
        Assert.NotSame(original.counts, copy.counts);
        Assert.Equal(new Dictionary<string, int> { ["made"] = 1 }, copy.counts);
        Assert.NotSame(original.seen, copy.seen);
        Assert.Empty(copy.seen);
        Assert.NotSame(original.cache, copy.cache);
        Assert.Equal(0, copy.cache.Hits);
        // Plain data inside a struct is copied, not shared.
        Assert.NotSame(original.stroke.Points, copy.stroke.Points);
        Assert.Equal([Vector3.One], copy.stroke.Points);
        Assert.Equal(3f, copy.stroke.Width);
        // One object held by two fields stays one object in the copy.
        Assert.NotSame(original.first, copy.first);
        Assert.Same(copy.first, copy.second);
        Assert.Equal(4, copy.second.Count);
    }
}
