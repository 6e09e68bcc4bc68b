using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The strip over every screen that says the player's progress is not being saved: shown while the last
/// save of the settings failed (the data folder is read-only, full, or blocked in a way the game could not
/// clear), gone as soon as a save lands. The game goes on either way; without this the player would learn
/// only at the next launch that levels and coins were lost.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The words shown when no text table is loaded.</summary>
    public const string FailingText = "Your progress is not being saved";

    /// <summary>The strip that shows and hides (scene setting).</summary>
    public GameObject? strip;

    /// <summary>The strip's label (scene setting).</summary>
    public Text? label;

    public bool IsShown => strip != null && strip.ActiveSelf;

    protected override void Update()
    {
        var failing = Prefs.Store.IsFailingToSave;
        if (strip == null || strip.ActiveSelf == failing) return;
        if (failing && label != null)
        {
            var words = LocalizedTexts.Translate(TextKeys.SaveFailing);
            label.Content = words == TextKeys.SaveFailing ? FailingText : words;
        }
        strip.SetActive(failing);
    }
}
