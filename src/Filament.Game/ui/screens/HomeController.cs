using Filament.Engine;
using Pinwheel;

namespace Filament.Game;

/// <summary>
/// The home screen: level and money, the bubble with the model's wish, and the ways out of it (start,
/// settings, shop, gallery). It shows the bubble whenever a level's model is built and the money whenever it changes.
/// </summary>
public sealed class HomeController : ScreenController
{
    public HomeController(UIManager ui) : base(ui) { }

    public override void Listen(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.LevelBuilt += GetBubbleTxt;
        events.MoneyChanged += ShowMoney;
    }

    public override void Ignore(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.LevelBuilt -= GetBubbleTxt;
        events.MoneyChanged -= ShowMoney;
    }

    public void ShowUIhome()
    {
        var ui = Ui;
        ui.UIHome!.SetActive(true);
        ui.btn_Setting!.OnClick.AddListener(ui.ShowSetting);
        ui.btn_StartGame!.OnClick.AddListener(ui.OnStartGame);
        ui.btn_Shop!.OnClick.AddListener(ui.ShowShop);
        if (ui.btn_gallery != null) ui.btn_gallery.OnClick.AddListener(ui.BtnGallery);
        GetLevelAndMoney();
        ui.title_level!.Content = UIManager.LevelTitle(Prefs.GetInt("level", 1));
        ui.moneyNum!.Content = UIManager.MoneyText(Prefs.GetInt("money", 0));
    }

    public void CloseUIhome()
    {
        var ui = Ui;
        ui.btn_Setting!.OnClick.RemoveAllListeners();
        ui.btn_StartGame!.OnClick.RemoveAllListeners();
        ui.btn_Shop!.OnClick.RemoveAllListeners();
        if (ui.btn_gallery != null) ui.btn_gallery.OnClick.RemoveAllListeners();
        ui.UIHome!.SetActive(false);
    }

    /// <summary>Creates the level and money keys with their defaults, so later reads find them.</summary>
    public static void GetLevelAndMoney()
    {
        if (!Prefs.HasKey("level")) Prefs.SetInt("level", 1);
        if (!Prefs.HasKey("money")) Prefs.SetInt("money", 0);
    }

    /// <summary>The speech bubble shows the level model's text.</summary>
    public void GetBubbleTxt(string t)
    {
        Ui.bubble!.SetActive(true);
        Ui.txt_bubble!.Content = LocalizedTexts.Translate(t);
    }

    /// <summary>The start button: leaves home for the level.</summary>
    public void OnStartGame()
    {
        Click();
        VIVevovevov.LogClickEventWithPage("homepage", "content", "start");
        CharacterManager.Instance!.StartGame();
        CloseUIhome();
        Ui.ShowUIGame();
        MainCameraRig().MoveToStartPos();
    }

    /// <summary>The gallery button: home gives way to the gallery until it closes.</summary>
    public void BtnGallery()
    {
        Click();
        var gallery = Ui.gallery;
        if (gallery == null) return;
        CloseUIhome();
        gallery.Open();
    }

    private void ShowMoney(int before, int after) => Ui.moneyNum!.Content = UIManager.MoneyText(after);
}
