using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The level templates of the <see cref="PlayOrder"/>. Built eagerly, every template is made before the scene is returned.
/// Deferred, only the stored level's template is made before the first frame (the launch waits for the
/// scene, so every template it does not show is time the player waits); the others stand as placeholders
/// and are made on the main thread, one per frame from the level after the stored one, or at once when
/// the level manager asks for one first. The scene is not thread-safe, so nothing is built elsewhere; only a
/// template's guide textures are painted on workers, and a template made while the home screen idles takes
/// its place in the list in a later frame, once they are painted or at the latest <see cref="PaintingFrames"/>
/// frames on (the head start the painting gets; a frame waits only for what is left of it then).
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

    /// <summary>
    /// How many frames a template made on the home screen gives its guides' painting before it waits for them.
    /// At a first launch, before the guides are kept in the data folder, a heel's guides take 20–280 ms to paint
    /// while the window's first frames compete for the cores (an earring's 3–12 ms), all of it a home-screen frame's
    /// when the frame that made the template waited; half a second of frames covers that, and a bound rather than
    /// "once painted" keeps the shelf finishing on a slow machine too.
    /// </summary>
    public const int PaintingFrames = 30;

    // Made in an earlier frame, its guides still being painted.
    private (int Index, GameObject Template, PaintBatch Painting, int FramesLeft)? _painting;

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
        {
            var made = firstOnly is null || firstOnly == i;
            entries.Add(made ? shelf.Build(i) : Placeholder(i, templates));
            shelf._made[i] = made;
        }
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
            if (_painting?.Index == index) PlacePainted();
            else
            {
                // Its guide textures are painted side by side and finished before the template is handed out.
                using var painting = PaintBatch.Begin();
                Place(index, Build(index), painting);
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
        if (_painting is { } pending)
        {
            if (!pending.Painting.IsPainted && pending.FramesLeft > 1)
            {
                _painting = pending with { FramesLeft = pending.FramesLeft - 1 };
                return;
            }
            PlacePainted();
        }
        for (var tried = 0; tried < PlayOrder.Count; tried++, _next = (_next + 1) % PlayOrder.Count)
        {
            if (_made[_next]) continue;
            var painting = PaintBatch.Begin();
            GameObject template;
            try { template = Build(_next); }
            catch
            {
                painting.Dispose();
                throw;
            }
            painting.Close();
            _painting = (_next, template, painting, PaintingFrames);
            return;
        }
        Finish();
    }

    private void PlacePainted()
    {
        var (index, template, painting, _) = _painting!.Value;
        _painting = null;
        using (painting) Place(index, template, painting);
    }

    // Fills the template's textures (waiting for any painting still running) and puts it in the placeholder's place.
    private void Place(int index, GameObject template, PaintBatch painting)
    {
        painting.Complete();
        var entries = _manager.modelPrefeb;
        var placeholder = entries[index];
        entries[index] = template;
        _made[index] = true;
        DestroyImmediate(placeholder);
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
        return template;
    }

    private static GameObject Placeholder(int index, Transform templates) =>
        Parts.Empty($"level {index + 1} (made on first use)", templates);
}
