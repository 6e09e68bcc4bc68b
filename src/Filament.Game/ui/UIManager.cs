using System.Collections;
using System.Globalization;
using Filament.Engine;
using Pinwheel;

namespace Filament.Game;

/// <summary>
/// The one controller of the game's screens: home, gaming, finish and the settings panel. It takes the
/// player from home into a level, back home on request, and after the end-of-level presentation from the
/// finish screen to the next level. Every screen attaches its buttons' handlers when it opens and removes
/// them all when it closes, so an open screen's button has exactly one handler.
/// </summary>
/// <remarks>
/// The operations for the step indicators and palette, the photo and finish screen, and the settings
/// panel live in the other parts of this class.
/// </remarks>
#pragma warning disable CA1051, CA1707, CA2211 // the screen manager's fields are the scene's wiring
public partial class UIManager : Behaviour
{
    /// <summary>The one screen manager, set when it is created.</summary>
    public static UIManager? instance;

    public Camera? UICamera;
    public GameObject? UIHome;
    public Button? btn_Setting;
    public Button? btn_StartGame;
    public Text? title_level;
    public Text? moneyNum;
    public GameObject? bubble;
    public Text? txt_bubble;
    public GameObject? UIGaming;
    public Button? btn_home;
    public Button? btn_clear;
    public Text? txt_title;
    public Transform? parentGameSteps;
    public GameObject? prefeb_step;
    public List<Sprite> sprite_step = new();
    public Image? img_paintProgress;
    public Image? img_pp;
    public Transform? parentColor;
    public GameObject? prefeb_cColor;
    public List<Sprite> sprite_colorback = new();
    public ScrollRect? sr;
    public RectTransform? content1;
    public GameObject? tips_huadong;
    public GameObject? UIFinish;
    public Text? txt_finishmoney;
    public Button? btn_getmoney;
    public Transform? moveMoney;
    public int getmoneyNun = LevelReward;
    public GameObject? photoparent;
    public Text? txt_likenum;
    public GameObject? likeeffect;
    public Image? photo;
    public GameObject? panel_finish;
    public GameObject? UISetting;
    public Button? btn_music;
    public Button? btn_sound;
    public Button? btn_shake;
    public Button? btn_closeSetting;
    public Sprite[] img_music = [];
    public Sprite[] img_sound = [];
    public Sprite[] img_shake = [];
    public Button? btn_TermsOfUse;
    public Button? btn_PrivacyPolicy;
    public GameStage gamestage;
    public UIMoneyEffectScript? mMoneyEffect;
    public GameObject? mScanLine;
    public Image? flashLamp;

    /// <summary>The coins a finished level pays unless the scene sets another reward.</summary>
    public const int LevelReward = 500;

    /// <summary>Seconds the finish screen's total takes to count up to the new total.</summary>
    public const float MoneyCountTime = 1f;

    /// <summary>Seconds the coin-fly loop plays, and then again until the finish screen closes.</summary>
    public const float RewardStepTime = 0.5f;

    /// <summary>Where a finished odd-level model slides to while the coins fly.</summary>
    public static readonly Vector3 OddLevelExit = new(20f, 0f, -4f);

    protected override void Awake() => instance = this;

    /// <summary>Once at start-up, before the first level model is loaded: screens, switches, menu music.</summary>
    public void Init()
    {
        UICamera = GameRoot.Instance != null ? GameRoot.Instance.uiCamera : null;
        ShowUIhome();
        CloseUIGame();
        CloseUIFinish();
        UISetting!.SetActive(false);
        UIShop!.SetActive(false);
        gamestage = GameStage.home;

        foreach (var key in SwitchKeys)
            if (Prefs.GetInt(key, 0) == 0) Prefs.SetInt(key, 1);

        ApplySwitch(btn_music!, img_music, IsOn("music"), AudioManager.Instance!.SwitchMusicVolume);
        ApplySwitch(btn_sound!, img_sound, IsOn("sound"), AudioManager.Instance.SwitchOtherVolume);
        ApplySwitch(btn_shake!, img_shake, IsOn("shake"), VibrateTest.SetVibrationOnOff);

        AudioManager.Instance.PlayGameBg("BG_main");
    }

    public void ShowUIhome()
    {
        UIHome!.SetActive(true);
        btn_Setting!.OnClick.AddListener(ShowSetting);
        btn_StartGame!.OnClick.AddListener(OnStartGame);
        btn_Shop!.OnClick.AddListener(ShowShop);
        if (btn_gallery != null) btn_gallery.OnClick.AddListener(BtnGallery);
        GetLevelAndMoney();
        title_level!.Content = LevelTitle(Prefs.GetInt("level", 1));
        moneyNum!.Content = MoneyText(Prefs.GetInt("money", 0));
    }

    public void CloseUIhome()
    {
        btn_Setting!.OnClick.RemoveAllListeners();
        btn_StartGame!.OnClick.RemoveAllListeners();
        btn_Shop!.OnClick.RemoveAllListeners();
        if (btn_gallery != null) btn_gallery.OnClick.RemoveAllListeners();
        UIHome!.SetActive(false);
    }

    public void ShowUIGame()
    {
        UIGaming!.SetActive(true);
        txt_title!.Content = LevelTitle(Prefs.GetInt("level", 1));
        btn_clear!.OnClick.AddListener(BtnClear);
        btn_home!.OnClick.AddListener(BtnHome);
        if (btn_undo != null) btn_undo.OnClick.AddListener(BtnUndo);
        img_paintProgress!.FillAmount = 0f;
        img_pp!.GameObject.SetActive(false);
        CreatStepsPrefeb();
        CreatColorPrefeb();
        sr!.Content = content1;
        tips_huadong!.SetActive(CharacterManager.Instance!.mCurPrefabScript!.gameType != 1);
        bubble!.SetActive(false);
    }

    public void CloseUIGame()
    {
        btn_clear!.OnClick.RemoveAllListeners();
        btn_home!.OnClick.RemoveAllListeners();
        if (btn_undo != null) btn_undo.OnClick.RemoveAllListeners();
        UIGaming!.SetActive(false);
    }

    /// <summary>Closes the finish screen and readies it for the next level; the level's photo is released here.</summary>
    public void CloseUIFinish()
    {
        btn_getmoney!.GameObject.SetActive(true);
        btn_getmoney.OnClick.RemoveAllListeners();
        if (btn_export != null) btn_export.OnClick.RemoveAllListeners();
        ReleasePhoto();
        panel_finish!.SetActive(true);
        photoparent!.SetActive(true);
        UIFinish!.SetActive(false);
    }

    /// <summary>Creates the level and money keys with their defaults, so later reads find them.</summary>
    public void GetLevelAndMoney()
    {
        if (!Prefs.HasKey("level")) Prefs.SetInt("level", 1);
        if (!Prefs.HasKey("money")) Prefs.SetInt("money", 0);
    }

    /// <summary>The home screen's speech bubble shows the level model's text.</summary>
    public void GetBubbleTxt(string t)
    {
        bubble!.SetActive(true);
        txt_bubble!.Content = LocalizedTexts.Translate(t);
    }

    /// <summary>The start button: leaves home for the level.</summary>
    public void OnStartGame()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        VIVevovevov.LogClickEventWithPage("homepage", "content", "start");
        CharacterManager.Instance!.StartGame();
        CloseUIhome();
        ShowUIGame();
        MainCameraRig().MoveToStartPos();
    }

    /// <summary>The clear button: wipes every stroke of this level and undoes the turns.</summary>
    public void BtnClear()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var manager = CharacterManager.Instance!;
        manager.print3D!.ClearDraw();
        manager.modelrotation!.UndoAll();
    }

    /// <summary>The home button: abandons the level; the same model stays for the next start.</summary>
    public void BtnHome()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        CloseUIGame();
        ShowUIhome();
        var manager = CharacterManager.Instance!;
        // A shoe still moving into drawing position would otherwise switch drawing on behind the home screen.
        Tweens.Kill(manager.mCurPrefabScript!.Transform);
        Tweens.Kill(manager.modelrotation!.Transform);
        manager.modelrotation.UndoAll();
        var print = manager.print3D!;
        print.isGaming = false;
        print.ClearDraw();
        print.Pen3D!.GameObject.SetActive(false);
        print.stepOfPoints.Clear();
        MainCameraRig().ResetCamera();
        manager.mCurPrefabScript!.NowMaterial(0);
        bubble!.SetActive(true);
    }

    /// <summary>
    /// The reward sequence, started by the collect button after the new total is stored: coins and the
    /// count-up for half a second, the landing sound, and after one second the next level and home.
    /// </summary>
    public IEnumerator StartGame(int oldvalue)
    {
        photoparent!.SetActive(false);
        panel_finish!.SetActive(false);
        var manager = CharacterManager.Instance!;
        if (GameRoot.Instance!.level % 2 != 0) manager.mCurPrefabScript!.Transform.MoveTo(OddLevelExit, 1f);
        var audio = AudioManager.Instance!;
        audio.PlayFly();
        var counter = oldvalue;
        var label = txt_finishmoney!;
        Tweens.To(() => counter, v => counter = v, Prefs.GetInt("money", 0), MoneyCountTime)
            .SetTarget(label)
            .OnUpdate(() => label.Content = string.Format(CultureInfo.InvariantCulture, "{0}", counter));
        yield return new WaitForSeconds(RewardStepTime);

        audio.StopFly();
        audio.PlaySoundByNameEffect("sfx_coin_down");
        yield return new WaitForSeconds(RewardStepTime);

        CloseUIFinish();
        VIVevovevov.LogPageViewEndEventWithPage("completepage");
        moveMoney!.GameObject.SetActive(false);
        manager.mCharacter!.GameObject.SetActive(false);
        manager.modelrotation!.UndoAll();
        manager.NextLevel();
        ShowUIhome();
        MainCameraRig().ResetCamera();
    }

    /// <summary>The level title as the home and gaming screens show it: "Level " and the number, in the player's language.</summary>
    public static string LevelTitle(int level) => LocalizedTexts.LevelTitle(level);

    /// <summary>A money total in plain decimal digits.</summary>
    public static string MoneyText(int money) => money.ToString(CultureInfo.InvariantCulture);

    private static CameraFollow MainCameraRig() => Camera.Main!.GetComponent<CameraFollow>()!;
}
#pragma warning restore CA1051, CA1707, CA2211
