using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The level templates of the <see cref="PlayOrder"/>. Built eagerly, every template is made before the scene is returned.
/// Deferred, only the stored level's template is made before the first frame (the launch waits for the
/// scene, so every template it does not show is time the player waits); the others stand as placeholders
/// and are made on the main thread, one per frame from the level after the stored one, or at once when
/// the level manager asks for one first. The scene is not thread-safe, so nothing is built elsewhere.
/// </summary>
public sealed class LevelShelf : Behaviour
{
    private Transform _templates = null!;
    private LevelKit _kit = null!;
    private Animator _animator = null!;
    private CharacterManager _manager = null!;
    private bool[] _made = [];
    private int _next;
    private bool _firstFrameDrawn;

    /// <summary>True once every entry of the manager's list is a finished template.</summary>
    public bool IsComplete => Array.TrueForAll(_made, m => m);

    /// <summary>
    /// Fills <paramref name="manager"/>'s template list under <paramref name="templates"/>: every template when
    /// <paramref name="firstOnly"/> is null, else that 0-based entry now and the rest frame by frame.
    /// </summary>
    public static LevelShelf Stock(GameObject host, CharacterManager manager, Transform templates, Animator animator, int? firstOnly)
    {
        var shelf = host.AddComponent<LevelShelf>();
        shelf._manager = manager;
        shelf._templates = templates;
        shelf._kit = new LevelKit();
        shelf._animator = animator;
        shelf._made = new bool[PlayOrder.Count];
        var entries = new List<GameObject>(PlayOrder.Count);
        // A stored level no model fits (a damaged settings file) fails where the manager asks for it, as it always did.
        for (var i = 0; i < PlayOrder.Count; i++)
            entries.Add(firstOnly is null || firstOnly == i ? shelf.Build(i) : Placeholder(i, templates));
        manager.modelPrefeb = entries;
        if (firstOnly is { } first)
        {
            shelf._next = ((first + 1) % PlayOrder.Count + PlayOrder.Count) % PlayOrder.Count;
            manager.makeTemplate = shelf.Take;
        }
        if (shelf.IsComplete) shelf.Enabled = false;
        return shelf;
    }

    /// <summary>Entry <paramref name="index"/> of the list, made first if it is still a placeholder.</summary>
    public GameObject Take(int index)
    {
        var entries = _manager.modelPrefeb;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, entries.Count);
        if (!_made[index])
        {
            // Its guide textures are painted side by side and finished before the template is handed out.
            using (var painting = PaintBatch.Begin())
            {
                var placeholder = entries[index];
                entries[index] = Build(index);
                painting.Complete();
                DestroyImmediate(placeholder);
            }
            if (IsComplete) Finish();
        }
        return entries[index];
    }

    /// <summary>One template a frame while the home screen idles, the next level's first.</summary>
    protected override void Update()
    {
        // Not in the first frame: the launch is only over once that frame is shown.
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            return;
        }
        for (var tried = 0; tried < PlayOrder.Count; tried++, _next = (_next + 1) % PlayOrder.Count)
        {
            if (_made[_next]) continue;
            Take(_next);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        if (ReferenceEquals(_manager.makeTemplate?.Target, this)) _manager.makeTemplate = null;
        Enabled = false;
    }

    private GameObject Build(int index)
    {
        var template = PlayOrder.Build(index, _templates, _kit);
        template.GetComponent<PrefebScript>()!.animator = _animator;
        _made[index] = true;
        return template;
    }

    private static GameObject Placeholder(int index, Transform templates) =>
        Parts.Empty($"level {index + 1} (made on first use)", templates);
}
