using System.Collections;
using System.Globalization;
using Filament.Engine;
using Pinwheel;

namespace Filament.Game;

/// <summary>
/// The finish screen and what leads to it: the scan line over a finished shoe, the photo with its flash
/// when the presentation ends, the likes, the kept piece and its export, and the collect button's reward
/// sequence that ends in the next level and home. The photo belongs to this screen from the capture
/// until the screen closes.
/// </summary>
public sealed class FinishController : ScreenController
{
    private Texture2D? _photoTexture;
    private Sprite? _photoSprite;
    private string _photoFile = "";

    public FinishController(UIManager ui) : base(ui) { }

    public override void Listen(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.ShoeScanStarted += ShowScanLine;
        events.PresentationEnded += TakePhoto;
    }

    public override void Ignore(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.ShoeScanStarted -= ShowScanLine;
        events.PresentationEnded -= TakePhoto;
    }

    /// <summary>
    /// The photo routine: the frame is captured at its end and read back over the next frame or two, then the
    /// flash, and the finish screen half a second later.
    /// </summary>
    public IEnumerator TakePicture(Action? action)
    {
        yield return new WaitForEndOfFrame();
        var capture = ScreenCapture.CaptureScreenshotAsync();
        yield return capture;
        ReleasePhoto();
        var texture = capture.Texture;
        texture.Name = "Photo";
        _photoTexture = texture;
        _photoSprite = Sprite.Create(texture);

        var ui = Ui;
        var picture = ui.photo!;
        picture.RectTransform!.SizeDelta = new Vector2(UIManager.PhotoScale * Screen.Width, UIManager.PhotoScale * Screen.Height);
        picture.Sprite = _photoSprite;
        picture.GameObject.SetActive(true);
        var photoPath = ui.photoAlbum?.Keep(texture, CurrentLevel());
        _photoFile = photoPath is null ? "" : Path.GetFileName(photoPath);

        Flash();
        ui.Invoke(nameof(UIManager.ShowFinishFX), UIManager.FinishDelay);
        ui.mScanLine!.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Opens the finish screen and sets off the level manager's blast.</summary>
    public void ShowFinishFX()
    {
        ShowUIFinish();
        var blast = CharacterManager.Instance != null ? CharacterManager.Instance.mBlastEffect : null;
        if (blast != null) blast.Play();
    }

    /// <summary>Opens and fills the finish screen: the total before the reward, the collect button, the likes.</summary>
    public void ShowUIFinish()
    {
        var ui = Ui;
        ui.UIFinish!.SetActive(true);
        ui.txt_finishmoney!.Content = UIManager.MoneyText(Prefs.GetInt("money", 0));
        ui.moveMoney!.Position = ui.btn_getmoney!.Transform.Position;
        ui.moveMoney.GameObject.SetActive(false);
        ui.btn_getmoney.OnClick.AddListener(ui.BtnGetMoney);
        AudioManager.Instance!.PlaySoundByNameEffect(SoundNames.Firework);
        if (Screen.Height > 1920) ui.photoparent!.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        if (Screen.Width <= 720) ui.photo!.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        ui.likeeffect!.SetActive(true);
        IncreaseNum();
        KeepPiece();
        if (ui.btn_export != null) ui.btn_export.OnClick.AddListener(ui.BtnExport);
        if (ui.txt_exported != null) ui.txt_exported.Content = "";
    }

    /// <summary>Closes the finish screen and readies it for the next level; the level's photo is released here.</summary>
    public void CloseUIFinish()
    {
        var ui = Ui;
        ui.btn_getmoney!.GameObject.SetActive(true);
        ui.btn_getmoney.OnClick.RemoveAllListeners();
        if (ui.btn_export != null) ui.btn_export.OnClick.RemoveAllListeners();
        ReleasePhoto();
        ui.panel_finish!.SetActive(true);
        ui.photoparent!.SetActive(true);
        ui.UIFinish!.SetActive(false);
    }

    /// <summary>The likes count up from 0 to a random 1000..3000 in two seconds, in whole numbers.</summary>
    public void IncreaseNum()
    {
        var target = Rng.Range(1000, 3001);
        var likes = 0f;
        var label = Ui.txt_likenum!;
        var effect = Ui.likeeffect!;
        label.Content = "0";
        Tweens.To(() => likes, v => likes = v, target, UIManager.LikesTime)
            .SetTarget(label)
            .OnUpdate(() => label.Content = ((int)MathF.Floor(likes)).ToString(CultureInfo.InvariantCulture))
            .OnComplete(() => effect.SetActive(false));
    }

    /// <summary>The collect button: the reward is stored at once, then coins fly and the reward sequence runs.</summary>
    public void BtnGetMoney()
    {
        var ui = Ui;
        // The button hides at the first press; a second press in the same frame must not pay twice.
        if (!ui.btn_getmoney!.GameObject.ActiveSelf) return;
        Log.Info("触发Btn");
        Click();
        var old = Prefs.GetInt("money", 0);
        var total = UIManager.AddMoney(old, ui.getmoneyNun);
        Prefs.SetInt("money", total);
        GameEvents.Of(ui.GameObject.Scene).RaiseMoneyChanged(old, total);
        ui.btn_getmoney.GameObject.SetActive(false);
        ui.mMoneyEffect!.ShowMoneyEffect(UIManager.RewardCoins, UIManager.RewardCoinWaitLevel);
        ui.StartCoroutine(ui.StartGame(old));
    }

    /// <summary>
    /// The reward sequence, started by the collect button after the new total is stored: coins and the
    /// count-up for half a second, the landing sound, and after one second the next level and home.
    /// </summary>
    public IEnumerator RewardSequence(int oldvalue)
    {
        var ui = Ui;
        ui.photoparent!.SetActive(false);
        ui.panel_finish!.SetActive(false);
        var manager = CharacterManager.Instance!;
        if (GameRoot.Instance!.level % 2 != 0) manager.mCurPrefabScript!.Transform.MoveTo(UIManager.OddLevelExit, 1f);
        var audio = AudioManager.Instance!;
        audio.PlayFly();
        var counter = oldvalue;
        var label = ui.txt_finishmoney!;
        Tweens.To(() => counter, v => counter = v, Prefs.GetInt("money", 0), UIManager.MoneyCountTime)
            .SetTarget(label)
            .OnUpdate(() => label.Content = string.Format(CultureInfo.InvariantCulture, "{0}", counter));
        yield return new WaitForSeconds(UIManager.RewardStepTime);

        audio.StopFly();
        audio.PlaySoundByNameEffect(SoundNames.CoinDown);
        yield return new WaitForSeconds(UIManager.RewardStepTime);

        CloseUIFinish();
        VIVevovevov.LogPageViewEndEventWithPage("completepage");
        ui.moveMoney!.GameObject.SetActive(false);
        manager.mCharacter!.GameObject.SetActive(false);
        manager.modelrotation!.UndoAll();
        manager.NextLevel();
        ui.ShowUIhome();
        MainCameraRig().ResetCamera();
    }

    /// <summary>
    /// Keeps the level just finished: its strokes in the model's space and the photo's file name. Runs as
    /// the finish screen opens.
    /// </summary>
    public void KeepPiece()
    {
        var ui = Ui;
        ui.finishedPiece = null;
        var collection = ui.pieceCollection;
        var manager = CharacterManager.Instance;
        if (collection is null || manager == null || manager.mCurPrefabScript == null || manager.print3D == null || manager.print3D.clearMyDraw == null) return;
        var strokes = PieceCapture.Strokes(manager.mCurPrefabScript.Transform, manager.print3D.clearMyDraw.allMeshes);
        var piece = new KeptPiece
        {
            Level = CurrentLevel(),
            ModelKind = manager.mCurPrefabScript.gameType,
            Date = collection.Now(),
            Photo = _photoFile,
            Strokes = strokes,
        };
        var kept = collection.Keep(piece);
        // A piece the disk refused can still be exported from the finish screen.
        ui.finishedPiece = kept ?? piece;
        GameEvents.Of(ui.GameObject.Scene).RaisePieceKept(piece.Level, kept?.Id ?? "");
    }

    /// <summary>The export button: the finished piece as .glb, .stl and .3mf, and where they went.</summary>
    public void BtnExport()
    {
        Click();
        var ui = Ui;
        var piece = ui.finishedPiece;
        if (piece is null || ui.pieceExport is null) return;
        var result = ui.pieceExport.Write(piece);
        if (ui.txt_exported != null) ui.txt_exported.Content = UIManager.ExportMessage(result);
    }

    // Every presentation ends in the photo routine, which runs on the screen manager.
    private void TakePhoto() => Ui.PhotoGraph(() => { });

    private void ShowScanLine() => Ui.mScanLine!.SetActive(true);

    private static int CurrentLevel() => GameRoot.Instance != null ? GameRoot.Instance.level : Prefs.GetInt("level", 1);

    private void Flash()
    {
        var lamp = Ui.flashLamp!;
        lamp.GameObject.SetActive(true);
        Tweens.To(() => lamp.Color, c => lamp.Color = c, new Color(1f, 1f, 1f, 1f), UIManager.FlashInTime)
            .SetTarget(lamp)
            .OnComplete(() => Tweens.To(() => lamp.Color, c => lamp.Color = c, new Color(1f, 1f, 1f, 0f), UIManager.FlashOutTime)
                .SetTarget(lamp)
                .OnComplete(() => lamp.GameObject.SetActive(false)));
    }

    private void ReleasePhoto()
    {
        var ui = Ui;
        if (ui.photo != null) ui.photo.Sprite = null;
        if (_photoSprite != null) EngineObject.Destroy(_photoSprite);
        if (_photoTexture != null) EngineObject.Destroy(_photoTexture);
        _photoSprite = null;
        _photoTexture = null;
    }
}
