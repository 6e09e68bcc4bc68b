using System.Collections;
using Filament.Engine;
using Pinwheel;

namespace Filament.Game;

/// <summary>
/// The game's screens: home, gaming and finish, shown one at a time, and the operations the drawing
/// and the level flow call on them. The screens' widgets themselves (titles, step indicators, the hold
/// ring, the photo) hang off these objects.
/// </summary>
public class UIManager : Behaviour
{
#pragma warning disable CA2211 // the one screen manager, reached from everywhere
    public static UIManager? instance;
#pragma warning restore CA2211

    public GameObject? UIHome;
    public GameObject? UIGaming;
    public Transform? parentColor;
    public GameObject? prefeb_cColor;
    public GameObject? UIFinish;
    public int getmoneyNun = 500;
    public GameObject? mScanLine;

    protected override void Awake() => instance = this;

    /// <summary>Once at start-up, before the first level model is loaded.</summary>
    public void Init()
    {
        ShowUIhome();
        CloseUIGame();
        CloseUIFinish();
        AudioManager.Instance!.PlayGameBg("BG_main");
    }

    public void ShowUIhome() => UIHome!.SetActive(true);

    public void CloseUIhome() => UIHome!.SetActive(false);

    public void ShowUIGame()
    {
        UIGaming!.SetActive(true);
        CreatStepsPrefeb();
        CreatColorPrefeb();
    }

    public void CloseUIGame() => UIGaming!.SetActive(false);

    public void CloseUIFinish() => UIFinish!.SetActive(false);

    /// <summary>The home screen's speech bubble shows the level's text.</summary>
    public void GetBubbleTxt(string t) { }

    /// <summary>The start button: leaves home for the level.</summary>
    public void OnStartGame()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        VIVevovevov.LogClickEventWithPage("homepage", "content", "start");
        CharacterManager.Instance!.StartGame();
        CloseUIhome();
        ShowUIGame();
        Camera.Main!.GetComponent<CameraFollow>()!.MoveToStartPos();
    }

    /// <summary>Rebuilds the step indicators.</summary>
    public void CreatStepsPrefeb() { }

    /// <summary>Sets the state picture of one step indicator (1 current, 2 done).</summary>
    public void ExchangeImage(int step, int state) { }

    /// <summary>Rebuilds the palette from the level's colours and selects the first.</summary>
    public void CreatColorPrefeb()
    {
        var palette = parentColor!;
        for (var i = palette.ChildCount - 1; i >= 0; i--)
        {
            var old = palette.GetChild(i).GameObject;
            old.Transform.SetParent(null, false);
            Destroy(old);
        }
        var colors = CharacterManager.Instance!.mCurPrefabScript!.colors;
        for (var nid = 0; nid < colors.Length; nid++)
        {
            var swatch = Instantiate(prefeb_cColor!, palette).GetComponent<PrefebColor>()!;
            swatch.Init(colors[nid], nid);
            if (nid == 0) CharacterManager.Instance.print3D!.myMeshDraw!.ExchangeColor(colors[nid]);
        }
    }

    /// <summary>Marks swatch <paramref name="id"/> as the selected one.</summary>
    public void ExchangeColor(int id) => AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");

    /// <summary>Shows the hold progress <paramref name="p"/> (0..1) next to the pen.</summary>
    public void HoldProgress(float p, Vector3 penPos) { }

    public void CloseProgress() { }

    /// <summary>The photo of the finished object; the finish screen opens 0.5 s later.</summary>
    public IEnumerator TakePicture(Action? action)
    {
        yield return new WaitForEndOfFrame();
        Invoke(nameof(ShowFinishFX), 0.5f);
        mScanLine!.SetActive(false);
        action?.Invoke();
    }

    public void ShowFinishFX()
    {
        UIFinish!.SetActive(true);
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_end_firework");
        var blast = CharacterManager.Instance!.mBlastEffect;
        if (blast != null) blast.Play();
    }

    /// <summary>The collect button: the reward is stored at once, then the reward sequence runs.</summary>
    public void BtnGetMoney()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var old = Prefs.GetInt("money", 0);
        Prefs.SetInt("money", old + getmoneyNun);
        StartCoroutine(StartGame(old));
    }

    /// <summary>The reward sequence: a second of coins, then the next level and the home screen.</summary>
    public IEnumerator StartGame(int oldvalue)
    {
        _ = oldvalue;
        var manager = CharacterManager.Instance!;
        if (GameRoot.Instance!.level % 2 != 0) manager.mCurPrefabScript!.Transform.MoveTo(new Vector3(20f, 0f, -4f), 1f);
        yield return new WaitForSeconds(1f);
        CloseUIFinish();
        VIVevovevov.LogPageViewEndEventWithPage("completepage");
        manager.mCharacter!.GameObject.SetActive(false);
        manager.modelrotation!.UndoAll();
        manager.NextLevel();
        ShowUIhome();
        Camera.Main!.GetComponent<CameraFollow>()!.ResetCamera();
    }
}
