using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The line on the settings card that says where a legal page is when no browser could show it: the
/// player still learns the address (for a shipped copy, the file's place on this machine) instead of a
/// press that seems to do nothing. It clears when the panel closes or the next page opens.
/// </summary>
public sealed class LegalPageNotice : Behaviour
{
    /// <summary>The words before the address when no table is loaded.</summary>
    public const string FailedText = "No browser could open the page. It is here:";

    /// <summary>The label the address is shown on (scene setting).</summary>
    public Text? label;

    /// <summary>What the label takes the place of while it shows (the version line; scene setting).</summary>
    public GameObject? covered;

    [NonSerialized] private UrlOpening? _opening;

    /// <summary>Follows <paramref name="opening"/>; its address shows as soon as it fails.</summary>
    public void Watch(UrlOpening opening)
    {
        _opening = opening;
        Show(null);
        Update();
    }

    /// <summary>What a player can type or paste to reach <paramref name="url"/>: a shipped page's file path, else the address.</summary>
    public static string Address(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url;

    protected override void Update()
    {
        if (_opening is null || _opening.Pending) return;
        if (_opening.Failed)
        {
            var words = LocalizedTexts.Translate(TextKeys.SettingsPageFailed);
            if (words == TextKeys.SettingsPageFailed) words = FailedText;
            // The address may break after any slash, so a long path wraps instead of shrinking out of sight.
            Show(words + "\n" + Address(_opening.Url).Replace("/", "/\u200B", StringComparison.Ordinal));
        }
        _opening = null;
    }

    protected override void OnDisable()
    {
        _opening = null;
        Show(null);
    }

    private void Show(string? text)
    {
        if (label == null) return;
        label.Content = text ?? "";
        label.GameObject.SetActive(text is not null);
        if (covered != null) covered.SetActive(text is null);
    }
}
