using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The settings panel over the home screen: the music, sound and vibration switches, the two legal pages,
/// and close. A switch's stored press counter is on when odd.
/// </summary>
public sealed class SettingsController : ScreenController
{
    public SettingsController(UIManager ui) : base(ui) { }

    /// <summary>At start-up: every counter exists, and the switches' state is applied and shown.</summary>
    public void ApplyStoredSwitches()
    {
        var ui = Ui;
        foreach (var key in UIManager.SwitchKeys)
            if (Prefs.GetInt(key, 0) == 0) Prefs.SetInt(key, 1);

        ApplySwitch(ui.btn_music!, ui.img_music, IsOn("music"), AudioManager.Instance!.SwitchMusicVolume);
        ApplySwitch(ui.btn_sound!, ui.img_sound, IsOn("sound"), AudioManager.Instance.SwitchOtherVolume);
        ApplySwitch(ui.btn_shake!, ui.img_shake, IsOn("shake"), VibrateTest.SetVibrationOnOff);
    }

    /// <summary>The settings button on the home screen: opens the panel over it.</summary>
    public void ShowSetting()
    {
        Click();
        var ui = Ui;
        ui.UISetting!.SetActive(true);
        ui.btn_closeSetting!.OnClick.AddListener(ui.CloseUISetting);
        ShowSwitch(ui.btn_music!, ui.img_music, IsOn("music"));
        ShowSwitch(ui.btn_sound!, ui.img_sound, IsOn("sound"));
        ShowSwitch(ui.btn_shake!, ui.img_shake, IsOn("shake"));
        ui.btn_music!.OnClick.AddListener(ui.MusicCtrl);
        ui.btn_sound!.OnClick.AddListener(ui.SoundCtrl);
        ui.btn_shake!.OnClick.AddListener(ui.ShakeCtrl);
        ui.btn_TermsOfUse!.OnClick.AddListener(ui.Btn_TermsOfUse);
        ui.btn_PrivacyPolicy!.OnClick.AddListener(ui.Btn_PrivacyPolicy);
    }

    public void MusicCtrl() => PressSwitch("music", Ui.btn_music!, Ui.img_music, AudioManager.Instance!.SwitchMusicVolume);

    public void SoundCtrl() => PressSwitch("sound", Ui.btn_sound!, Ui.img_sound, AudioManager.Instance!.SwitchOtherVolume);

    public void ShakeCtrl() => PressSwitch("shake", Ui.btn_shake!, Ui.img_shake, VibrateTest.SetVibrationOnOff);

    public void CloseUISetting()
    {
        Click();
        var ui = Ui;
        ui.btn_closeSetting!.OnClick.RemoveAllListeners();
        ui.btn_music!.OnClick.RemoveAllListeners();
        ui.btn_sound!.OnClick.RemoveAllListeners();
        ui.btn_shake!.OnClick.RemoveAllListeners();
        ui.btn_TermsOfUse!.OnClick.RemoveAllListeners();
        ui.btn_PrivacyPolicy!.OnClick.RemoveAllListeners();
        ui.UISetting!.SetActive(false);
    }

    /// <summary>Whether a switch's stored counter reads as on (odd).</summary>
    public static bool IsOn(string key) => StoredRanges.IsOdd(Prefs.GetInt(key, 1));

    /// <summary>Opens one of the legal pages from the panel's host, or says in the log why it cannot.</summary>
    public void OpenLegalPage(string path)
    {
        Click();
        var host = Ui.legalPageHost;
        var url = LegalPages.Url(host, path);
        if (url is null)
        {
            Log.Warning($"The legal pages' host '{host}' is not an http, https or file address; the page is not opened.");
            return;
        }
        var opening = Application.OpenPage(url);
        if (Ui.legalNotice != null) Ui.legalNotice.Watch(opening);
    }

    // A press adds one to the counter (a missing key becomes 2, off); its parity is the new state.
    private static void PressSwitch(string key, Button button, Sprite[] pictures, Action<bool> action)
    {
        Click();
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
}
