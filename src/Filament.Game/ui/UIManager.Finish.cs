using System.Collections;
using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>The photo of the finished object, the finish screen with its likes and money, and the reward.</summary>
public partial class UIManager
{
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

    /// <summary>Keeps a PNG copy of every photo in the player's data folder; none in tests that do not ask.</summary>
    [NonSerialized] public PhotoAlbum? photoAlbum;

    [NonSerialized] private Texture2D? _photoTexture;
    [NonSerialized] private Sprite? _photoSprite;

    /// <summary>The photo routine: capture at the end of the frame, flash, and the finish screen half a second later.</summary>
    public IEnumerator TakePicture(Action? action)
    {
        yield return new WaitForEndOfFrame();
        ReleasePhoto();
        var texture = ScreenCapture.CaptureScreenshotAsTexture();
        texture.Name = "Photo";
        _photoTexture = texture;
        _photoSprite = Sprite.Create(texture);

        var picture = photo!;
        picture.RectTransform!.SizeDelta = new Vector2(PhotoScale * Screen.Width, PhotoScale * Screen.Height);
        picture.Sprite = _photoSprite;
        picture.GameObject.SetActive(true);
        var photoPath = photoAlbum?.Keep(texture, GameRoot.Instance != null ? GameRoot.Instance.level : Prefs.GetInt("level", 1));
        _photoFile = photoPath is null ? "" : Path.GetFileName(photoPath);

        Flash();
        Invoke(nameof(ShowFinishFX), FinishDelay);
        mScanLine!.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Starts the photo routine on this manager.</summary>
    public void PhotoGraph(Action? action) => StartCoroutine(TakePicture(action));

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
        UIFinish!.SetActive(true);
        txt_finishmoney!.Content = MoneyText(Prefs.GetInt("money", 0));
        moveMoney!.Position = btn_getmoney!.Transform.Position;
        moveMoney.GameObject.SetActive(false);
        btn_getmoney.OnClick.AddListener(BtnGetMoney);
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_end_firework");
        if (Screen.Height > 1920) photoparent!.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        if (Screen.Width <= 720) photo!.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        likeeffect!.SetActive(true);
        IncreaseNum();
        KeepPiece();
        if (btn_export != null) btn_export.OnClick.AddListener(BtnExport);
        if (txt_exported != null) txt_exported.Content = "";
    }

    /// <summary>The likes count up from 0 to a random 1000..3000 in two seconds, in whole numbers.</summary>
    public void IncreaseNum()
    {
        var target = Rng.Range(1000, 3001);
        var likes = 0f;
        var label = txt_likenum!;
        label.Content = "0";
        Tweens.To(() => likes, v => likes = v, target, LikesTime)
            .SetTarget(label)
            .OnUpdate(() => label.Content = ((int)MathF.Floor(likes)).ToString(CultureInfo.InvariantCulture))
            .OnComplete(() => likeeffect!.SetActive(false));
    }

    /// <summary>The collect button: the reward is stored at once, then coins fly and the reward sequence runs.</summary>
    public void BtnGetMoney()
    {
        // The button hides at the first press; a second press in the same frame must not pay twice.
        if (!btn_getmoney!.GameObject.ActiveSelf) return;
        Log.Info("触发Btn");
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var old = Prefs.GetInt("money", 0);
        Prefs.SetInt("money", AddMoney(old, getmoneyNun));
        btn_getmoney.GameObject.SetActive(false);
        mMoneyEffect!.ShowMoneyEffect(RewardCoins, RewardCoinWaitLevel);
        StartCoroutine(StartGame(old));
    }

    /// <summary>A money total plus a reward, held at the ends of the 32-bit range instead of wrapping.</summary>
    public static int AddMoney(int total, int reward) => (int)Math.Clamp((long)total + reward, int.MinValue, int.MaxValue);

    private void Flash()
    {
        var lamp = flashLamp!;
        lamp.GameObject.SetActive(true);
        Tweens.To(() => lamp.Color, c => lamp.Color = c, new Color(1f, 1f, 1f, 1f), FlashInTime)
            .SetTarget(lamp)
            .OnComplete(() => Tweens.To(() => lamp.Color, c => lamp.Color = c, new Color(1f, 1f, 1f, 0f), FlashOutTime)
                .SetTarget(lamp)
                .OnComplete(() => lamp.GameObject.SetActive(false)));
    }

    // The photo belongs to this manager from the capture until the finish screen closes.
    private void ReleasePhoto()
    {
        if (photo != null) photo.Sprite = null;
        if (_photoSprite != null) Destroy(_photoSprite);
        if (_photoTexture != null) Destroy(_photoTexture);
        _photoSprite = null;
        _photoTexture = null;
    }
}
