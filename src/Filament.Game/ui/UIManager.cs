using System.Collections;
using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The screen manager: it holds the screens' objects as the scene wired them and keeps the documented
/// operations of the home, gaming, finish, settings and shop screens, each of which it hands to that
/// screen's controller (<see cref="Home"/>, <see cref="Gaming"/>, <see cref="Finish"/>,
/// <see cref="Settings"/>, <see cref="Shop"/>; the gallery is <see cref="UIGallery"/>). The controllers
/// listen to the game's events (<see cref="GameEvents"/>), so the level and the pen never call a screen.
/// Every screen attaches its buttons' handlers when it opens and removes them all when it closes, so an
/// open screen's button has exactly one handler.
/// </summary>
#pragma warning disable CA1051, CA1707, CA1822 // the screen manager's fields and operations are the scene's wiring and the documented names
public class UIManager : Behaviour
{
#pragma warning disable IDE1006 // the documented name
    /// <summary>The active scene's screen manager, set when it is created.</summary>
    public static UIManager? instance
    {
        get => GameContext.Find<UIManager>();
        set => GameContext.Put(value);
    }
#pragma warning restore IDE1006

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

    public Button? btn_Shop;
    public GameObject? UIShop;
    public Button? btn_closeShop;
    public Text? txt_shopMoney;
    public Text? txt_shopMessage;
    public List<ShopTile> shopTiles = new();

    public Button? btn_undo;
    public Button? btn_gallery;
    public Button? btn_export;
    /// <summary>The finish screen's line under the export button: where the files went, or why they did not.</summary>
    public Text? txt_exported;
    public UIGallery? gallery;

    /// <summary>Where the two legal pages are opened from; empty means the copies shipped with the game.</summary>
    public string legalPageHost = "";

    /// <summary>The settings card's line that shows a legal page's address when no browser could open it.</summary>
    public LegalPageNotice? legalNotice;
    /// <summary>The strip over every screen while progress is not being saved.</summary>
    public SaveNotice? saveNotice;

    /// <summary>Keeps a PNG copy of every photo in the player's data folder; none in tests that do not ask.</summary>
    [NonSerialized] public PhotoAlbum? photoAlbum;

    /// <summary>Where finished pieces are kept; none in a scene that keeps nothing.</summary>
    [NonSerialized] public PieceCollection? pieceCollection;

    /// <summary>Where exports go; none in a scene that exports nothing.</summary>
    [NonSerialized] public PieceExport? pieceExport;

    /// <summary>The piece of the level on the finish screen, once kept.</summary>
    [NonSerialized] public KeptPiece? finishedPiece;

    [NonSerialized] private HomeController? _home;
    [NonSerialized] private GamingController? _gaming;
    [NonSerialized] private FinishController? _finish;
    [NonSerialized] private SettingsController? _settings;
    [NonSerialized] private ShopController? _shop;

    /// <summary>The coins a finished level pays unless the scene sets another reward.</summary>
    public const int LevelReward = Coins.LevelReward;

    /// <summary>Seconds the finish screen's total takes to count up to the new total.</summary>
    public const float MoneyCountTime = 1f;

    /// <summary>Seconds the coin-fly loop plays, and then again until the finish screen closes.</summary>
    public const float RewardStepTime = 0.5f;

    /// <summary>Where a finished odd-level model slides to while the coins fly.</summary>
    public static readonly Vector3 OddLevelExit = new(20f, 0f, -4f);

    /// <summary>Step indicator states, the index of their picture in <see cref="sprite_step"/>.</summary>
    public const int StepPending = StepStates.Pending, StepCurrent = StepStates.Current, StepDone = StepStates.Done;

    /// <summary>Seconds of the flash turning white, and of its fade back out.</summary>
    public const float FlashInTime = 0.3f, FlashOutTime = 0.15f;

    /// <summary>Seconds between the photo and the finish screen.</summary>
    public const float FinishDelay = 0.5f;

    /// <summary>Seconds the likes take to count up.</summary>
    public const float LikesTime = 2f;

    /// <summary>The photo's size as a share of the screen's.</summary>
    public const float PhotoScale = 0.48f;

    /// <summary>Coins sent flying by the collect button, and their wait level.</summary>
    public const int RewardCoins = 10, RewardCoinWaitLevel = 0;

    /// <summary>The switches' stored press counters, in the order they are applied.</summary>
    public static IReadOnlyList<string> SwitchKeys => StoredRanges.SwitchKeys;

    public HomeController Home => _home ??= new HomeController(this);
    public GamingController Gaming => _gaming ??= new GamingController(this);
    public FinishController Finish => _finish ??= new FinishController(this);
    public SettingsController Settings => _settings ??= new SettingsController(this);
    public ShopController Shop => _shop ??= new ShopController(this);

    private IEnumerable<ScreenController> Controllers => [Home, Gaming, Finish, Settings, Shop];

    protected override void Awake()
    {
        GameContext.Of(GameObject.Scene).Set(this);
        var events = GameEvents.Of(GameObject.Scene);
        events.Starting += Init;
        foreach (var screen in Controllers) screen.Listen(events);
    }

    protected override void OnDestroy()
    {
        var events = GameEvents.Of(GameObject.Scene);
        events.Starting -= Init;
        foreach (var screen in Controllers) screen.Ignore(events);
    }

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
        Settings.ApplyStoredSwitches();
        AudioManager.Instance!.PlayGameBg(SoundNames.MenuMusic);
    }

    // Home.
    public void ShowUIhome() => Home.ShowUIhome();
    public void CloseUIhome() => Home.CloseUIhome();
    /// <summary>Creates the level and money keys with their defaults, so later reads find them.</summary>
    public void GetLevelAndMoney() => HomeController.GetLevelAndMoney();
    /// <summary>The home screen's speech bubble shows the level model's text.</summary>
    public void GetBubbleTxt(string t) => Home.GetBubbleTxt(t);
    /// <summary>The start button: leaves home for the level.</summary>
    public void OnStartGame() => Home.OnStartGame();
    /// <summary>The home screen's gallery button.</summary>
    public void BtnGallery() => Home.BtnGallery();
    /// <summary>Called by the gallery when it closes: the home screen again.</summary>
    public void GalleryClosed() => ShowUIhome();

    // Gaming.
    public void ShowUIGame() => Gaming.ShowUIGame();
    public void CloseUIGame() => Gaming.CloseUIGame();
    /// <summary>The clear button: wipes every stroke of this level and undoes the turns.</summary>
    public void BtnClear() => GamingController.BtnClear();
    /// <summary>The home button: abandons the level; the same model stays for the next start.</summary>
    public void BtnHome() => Gaming.BtnHome();
    /// <summary>The undo button (and Ctrl+Z): takes back the last stroke of the step still open.</summary>
    public void BtnUndo() => GamingController.BtnUndo();
    public void CreatStepsPrefeb() => Gaming.CreatStepsPrefeb();
    public void ExchangeImage(int step, int state) => Gaming.ExchangeImage(step, state);
    public void CreatColorPrefeb() => Gaming.CreatColorPrefeb();
    public void ExchangeColor(int id) => Gaming.ExchangeColor(id);
    public void HoldProgress(float p, Vector3 penPos) => Gaming.HoldProgress(p, penPos);
    public void CloseProgress() => Gaming.CloseProgress();

    // Finish.
    /// <summary>The photo routine: capture at the end of the frame, flash, and the finish screen half a second later.</summary>
    public IEnumerator TakePicture(Action? action) => Finish.TakePicture(action);
    /// <summary>Starts the photo routine on this manager.</summary>
    public void PhotoGraph(Action? action) => StartCoroutine(TakePicture(action));
    public void ShowFinishFX() => Finish.ShowFinishFX();
    public void ShowUIFinish() => Finish.ShowUIFinish();
    /// <summary>Closes the finish screen and readies it for the next level; the level's photo is released here.</summary>
    public void CloseUIFinish() => Finish.CloseUIFinish();
    public void IncreaseNum() => Finish.IncreaseNum();
    public void BtnGetMoney() => Finish.BtnGetMoney();
    /// <summary>The reward sequence, started by the collect button after the new total is stored.</summary>
    public IEnumerator StartGame(int oldvalue) => Finish.RewardSequence(oldvalue);
    public void KeepPiece() => Finish.KeepPiece();
    public void BtnExport() => Finish.BtnExport();

    // Settings.
    public void ShowSetting() => Settings.ShowSetting();
    public void MusicCtrl() => Settings.MusicCtrl();
    public void SoundCtrl() => Settings.SoundCtrl();
    public void ShakeCtrl() => Settings.ShakeCtrl();
    public void Btn_TermsOfUse() => Settings.OpenLegalPage(LegalPages.TermsOfUsePath);
    public void Btn_PrivacyPolicy() => Settings.OpenLegalPage(LegalPages.PrivacyPolicyPath);
    public void CloseUISetting() => Settings.CloseUISetting();
    /// <summary>Whether a switch's stored counter reads as on (odd).</summary>
    public static bool IsOn(string key) => SettingsController.IsOn(key);

    // Shop.
    public void ShowShop() => Shop.ShowShop();
    public void CloseShop() => Shop.CloseShop();
    public void PressShopItem(string itemId) => Shop.PressShopItem(itemId);

    /// <summary>A money total plus a reward, held at the ends of the 32-bit range instead of wrapping.</summary>
    public static int AddMoney(int total, int reward) => (int)Math.Clamp((long)total + reward, int.MinValue, int.MaxValue);

    /// <summary>The level title as the home and gaming screens show it: "Level " and the number, in the player's language.</summary>
    public static string LevelTitle(int level) => LocalizedTexts.LevelTitle(level);

    /// <summary>A money total in plain decimal digits.</summary>
    public static string MoneyText(int money) => Coins.Text(money);

    /// <summary>What the player reads after an export: the folder the files are in, that the piece is damaged, or that the files could not be saved.</summary>
    public static string ExportMessage(ExportResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Succeeded)
            return string.Format(CultureInfo.CurrentCulture, LocalizedTexts.Translate(TextKeys.ExportSaved), Path.GetDirectoryName(result.GlbPath));
        return LocalizedTexts.Translate(result.PieceDamaged ? TextKeys.ExportDamaged : TextKeys.ExportFailed);
    }
}
#pragma warning restore CA1051, CA1707, CA1822
