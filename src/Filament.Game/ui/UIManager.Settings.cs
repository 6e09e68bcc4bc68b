using Filament.Engine;

namespace Filament.Game;

/// <summary>The settings panel: music, sound and vibration switches, the two legal pages, and close.</summary>
public partial class UIManager
{
    /// <summary>The switches' stored press counters, in the order they are applied.</summary>
    public static readonly string[] SwitchKeys = ["music", "sound", "shake"];

    /// <summary>Where the two legal pages are opened from; empty means the copies shipped with the game.</summary>
    public string legalPageHost = "";

    /// <summary>The settings card's line that shows a legal page's address when no browser could open it.</summary>
    public LegalPageNotice? legalNotice;

    /// <summary>The settings button on the home screen: opens the panel over it.</summary>
    public void ShowSetting()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        UISetting!.SetActive(true);
        btn_closeSetting!.OnClick.AddListener(CloseUISetting);
        ShowSwitch(btn_music!, img_music, IsOn("music"));
        ShowSwitch(btn_sound!, img_sound, IsOn("sound"));
        ShowSwitch(btn_shake!, img_shake, IsOn("shake"));
        btn_music!.OnClick.AddListener(MusicCtrl);
        btn_sound!.OnClick.AddListener(SoundCtrl);
        btn_shake!.OnClick.AddListener(ShakeCtrl);
        btn_TermsOfUse!.OnClick.AddListener(Btn_TermsOfUse);
        btn_PrivacyPolicy!.OnClick.AddListener(Btn_PrivacyPolicy);
    }

    public void MusicCtrl() => PressSwitch("music", btn_music!, img_music, AudioManager.Instance!.SwitchMusicVolume);

    public void SoundCtrl() => PressSwitch("sound", btn_sound!, img_sound, AudioManager.Instance!.SwitchOtherVolume);

    public void ShakeCtrl() => PressSwitch("shake", btn_shake!, img_shake, VibrateTest.SetVibrationOnOff);

    public void Btn_TermsOfUse() => OpenLegalPage(LegalPages.TermsOfUsePath);

    public void Btn_PrivacyPolicy() => OpenLegalPage(LegalPages.PrivacyPolicyPath);

    public void CloseUISetting()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        btn_closeSetting!.OnClick.RemoveAllListeners();
        btn_music!.OnClick.RemoveAllListeners();
        btn_sound!.OnClick.RemoveAllListeners();
        btn_shake!.OnClick.RemoveAllListeners();
        btn_TermsOfUse!.OnClick.RemoveAllListeners();
        btn_PrivacyPolicy!.OnClick.RemoveAllListeners();
        UISetting!.SetActive(false);
    }

    /// <summary>Whether a switch's stored counter reads as on (odd).</summary>
    public static bool IsOn(string key) => StoredRanges.IsOdd(Prefs.GetInt(key, 1));

    // A press adds one to the counter (a missing key becomes 2, off); its parity is the new state.
    private static void PressSwitch(string key, Button button, Sprite[] pictures, Action<bool> action)
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        Prefs.SetInt(key, Prefs.HasKey(key) ? StoredRanges.NextPress(Prefs.GetInt(key, 0)) : 2);
        ApplySwitch(button, pictures, IsOn(key), action);
    }

    private static void ApplySwitch(Button button, Sprite[] pictures, bool on, Action<bool> action)
    {
        action(on);
        ShowSwitch(button, pictures, on);
    }

    private static void ShowSwitch(Button button, Sprite[] pictures, bool on)
    {
        var image = button.GetComponent<Image>();
        var index = on ? 0 : 1;
        if (image != null && index < pictures.Length) image.Sprite = pictures[index];
    }

    private void OpenLegalPage(string path)
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var url = LegalPages.Url(legalPageHost, path);
        if (url is null)
        {
            Log.Warning($"The legal pages' host '{legalPageHost}' is not an http, https or file address; the page is not opened.");
            return;
        }
        var opening = Application.OpenPage(url);
        if (legalNotice != null) legalNotice.Watch(opening);
    }
}
