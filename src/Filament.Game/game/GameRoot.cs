using System.Collections;
using System.Globalization;
using Filament.Engine;
using XQSDK;

namespace Filament.Game;

/// <summary>
/// Starts the game: the stored level, the launch report, the screens and the first level's model. It
/// also switches between the two presentation sets (the dance floor and the make-up room).
/// </summary>
public class GameRoot : YaSingleton<GameRoot>
{
    public GameObject? Scene_Dancing;
    public GameObject? Scene_Huazhuang;
    public CameraFollow? cameraFollow;
    public Camera? uiCamera;
    public int level;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        Input.MultiTouchEnabled = false;
        level = Prefs.GetInt("level", 1);
        InitSDK();
        Log.Info("SDK初始化完毕");
        cameraFollow = Camera.Main!.GetComponent<CameraFollow>();
        GameEvents.Of(GameObject.Scene).RaiseStarting();
        CharacterManager.Instance!.Init();
        yield return null;
    }

    /// <summary>Reports the first-launch time (once per installation) and the version to analytics.</summary>
    public void InitSDK()
    {
        if (!Prefs.HasKey("FirstEnter"))
        {
            // Analytics want the date of the first launch, which only the wall clock knows.
#pragma warning disable RS0030
            var now = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            TGAEvent.TrackUserUpdateProperty("in_date", now);
            Prefs.SetString("FirstEnter", "true");
            Prefs.Save();
        }
        TGAEvent.TrackUserUpdateProperty("app_version", CommonUtils.GetVerName());
    }

    /// <summary>1 shows the make-up room; any other id the dance floor with a random dance.</summary>
    public void SwitchScene(int id)
    {
        var camera = Camera.Main!;
        var rig = camera.GetComponent<CameraFollow>();
        var model = CharacterManager.Instance!.mCurPrefabScript!;
        if (id == 1)
        {
            Scene_Dancing!.SetActive(false);
            Scene_Huazhuang!.SetActive(true);
            camera.PostProcessing = false;
            model.animator!.Play("idle");
        }
        else
        {
            Scene_Dancing!.SetActive(true);
            Scene_Huazhuang!.SetActive(false);
            camera.PostProcessing = true;
            rig!.MoveToDance();
            var k = Rng.Range(0, 4);
            Log.Info("=====" + k.ToString(CultureInfo.InvariantCulture));
            model.animator!.Play(model.nameOfAni[k]);
        }
    }
}
