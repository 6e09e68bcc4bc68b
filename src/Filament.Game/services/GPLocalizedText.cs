using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Gives the text label on its object the language's font and the translation of <see cref="key"/>, once,
/// when the object is created; a label made before the table is read keeps its own text.
/// </summary>
public class GPLocalizedText : Behaviour
{
    /// <summary>The table key of this label.</summary>
    public string key = "";

    /// <summary>The label on this object, found when the component acts.</summary>
    public Text? selfText;

    [NonSerialized] private bool _applied;

    // A copied template already carries its key when it wakes; a label built in code gets its key right
    // after it is added, so it is localised before its first frame instead.
    protected override void Awake()
    {
        if (key.Length > 0) Apply();
    }

    // A label shown for the first time (a line that appears once a hint is learnt) takes its language as it
    // shows, not a frame later at its Start, so it never flashes the built-in English.
    protected override void OnEnable()
    {
        if (!_applied && key.Length > 0) Apply();
    }

    protected override void Start()
    {
        if (!_applied) Apply();
    }

    private void Apply()
    {
        _applied = true;
        var manager = GPLocalizeMgr.Instance;
        selfText = GetComponent<Text>();
        if (manager == null)
        {
            Log.Error($"The label '{Name}' cannot be localised: the scene has no GPLocalizeMgr yet.");
            return;
        }
        if (selfText == null) return;
        selfText.Font = manager.CurFont;
        if (manager.isReady) selfText.Content = manager.GetLocalizedValue(key);
    }
}
