using Filament.Engine;

namespace Filament.Game;

/// <summary>Shows <see cref="cnImg"/> on its image for any Chinese device language and <see cref="enImg"/> otherwise, at the picture's own size.</summary>
public class GPLocalizedImage : Behaviour
{
    public Sprite? cnImg;
    public Sprite? enImg;

    [NonSerialized] private bool _applied;

    // As with labels: a copied template has its pictures when it wakes, one built in code before its first frame.
    protected override void Awake()
    {
        if (cnImg != null || enImg != null) Apply();
    }

    protected override void Start()
    {
        if (!_applied) Apply();
    }

    private void Apply()
    {
        _applied = true;
        var image = GetComponent<Image>();
        if (image == null) return;
        var manager = GPLocalizeMgr.Instance;
        if (manager == null)
        {
            Log.Error($"The image '{Name}' cannot be localised: the scene has no GPLocalizeMgr yet.");
            return;
        }
        image.Sprite = manager.systemLanguage.Contains("Chinese", StringComparison.Ordinal) ? cnImg : enImg;
        image.SetNativeSize();
    }
}
