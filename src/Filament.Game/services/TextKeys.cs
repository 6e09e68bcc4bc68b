/*
 * Holds the string keys under which screens look up translated texts, and builds the numbered keys
 * of the level templates. LocalizedTexts.Translate tries the loaded table, then the scene's
 * LevelTexts, and hands the key itself back when neither has it, so a key spelled differently from
 * the table shows up raw on screen instead of raising an error. Template keys take a 1-based
 * number, written with invariant digits so the player's culture cannot alter them.
 * LocalizedTexts.PieceName therefore adds 1 to the 0-based LevelNumbers.ModelIndexFor: with 3
 * templates, level 7 gives index 0 and the key "piece_1".
 */
namespace Filament.Game;

/// <summary>Keys of the shipped texts table, for the screens' localised labels.</summary>
public static class TextKeys
{
    /// <summary>
    /// The text is a format string: LocalizedTexts.LevelTitle puts the level number in {0}, and
    /// uses "Level {0}" when the table lacks the key or its format is malformed.
    /// LocalizedTexts.PieceName also falls back to this title for a piece without a name.
    /// </summary>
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
    /// <summary>
    /// Also a format string, filled by LocalizedTexts.VersionLine. A translation that leaves out
    /// {0} raises no FormatException, so the English fallback does not step in and the line appears
    /// without its version.
    /// </summary>
    public const string SettingsVersion = "settings_version";
    public const string SettingsPageFailed = "settings_page_failed";
    public const string HomeStudio = "home_studio";
    public const string HomeEditor = "home_editor";
    public const string HomeMyLevels = "home_mylevels";
    public const string HomeGallery = "home_gallery";
    public const string GamingUndo = "gaming_undo";
    public const string GamingFirstHint = "gaming_first_hint";
    public const string FinishExport = "finish_export";
    public const string ExportSaved = "export_saved";
    public const string ExportFailed = "export_failed";
    public const string ExportDamaged = "export_damaged";
    public const string GalleryDamaged = "gallery_damaged";
    public const string SaveFailing = "save_failing";
    public const string GalleryTitle = "gallery_title";
    public const string GalleryEmpty = "gallery_empty";
    public const string GalleryExport = "gallery_export";
    public const string GalleryDelete = "gallery_delete";
    public const string GalleryDeleteAsk = "gallery_delete_ask";
    public const string GalleryDeleteYes = "gallery_delete_yes";
    public const string GalleryDeleteNo = "gallery_delete_no";
    public const string GalleryModel = "gallery_model";
    public const string GalleryNoPhoto = "gallery_no_photo";
    public const string GalleryReplay = "gallery_replay";
    public const string GalleryShare = "gallery_share";
    public const string GalleryShareAsk = "gallery_share_ask";
    public const string GalleryShareTurntable = "gallery_share_turntable";
    public const string GalleryShareCancel = "gallery_share_cancel";
    public const string GalleryGifSaved = "gallery_gif_saved";
    public const string GalleryGifFailed = "gallery_gif_failed";

    /// <summary>The name of the piece made on the level template at <paramref name="templateNumber"/> (1-based).</summary>
    public static string PieceName(int templateNumber) => "piece_" + templateNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The home-screen bubble of the level template at <paramref name="templateNumber"/> (1-based).</summary>
    public static string Bubble(int templateNumber) => "bubble_" + templateNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
