namespace Filament.Game;

/// <summary>Keys of the shipped texts table, for the screens' localised labels.</summary>
public static class TextKeys
{
    public const string LevelTitle = "level_title";
    public const string HomeStart = "home_start";
    public const string HomeSettings = "home_settings";
    public const string GamingHold = "gaming_hold";
    public const string GamingRotate = "gaming_rotate";
    public const string GamingClear = "gaming_clear";
    public const string GamingHome = "gaming_home";
    public const string FinishTitle = "finish_title";
    public const string FinishLikes = "finish_likes";
    public const string FinishCollect = "finish_collect";
    public const string SettingsTitle = "settings_title";
    public const string SettingsMusic = "settings_music";
    public const string SettingsSound = "settings_sound";
    public const string SettingsVibration = "settings_vibration";
    public const string SettingsTerms = "settings_terms";
    public const string SettingsPrivacy = "settings_privacy";
    public const string SettingsClose = "settings_close";

    /// <summary>The home-screen bubble of the level template at <paramref name="templateNumber"/> (1-based).</summary>
    public static string Bubble(int templateNumber) => "bubble_" + templateNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
