using System.Globalization;
using Filament.Engine;
using Pinwheel;

namespace Filament.Game;

/// <summary>
/// The level manager: builds the current level's model on the desk, starts a level, runs the
/// end-of-level presentation and advances the level counter.
/// </summary>
public class CharacterManager : YaSingleton<CharacterManager>
{
    /// <summary>Where the paint pot waits, out of sight, while a level is drawn.</summary>
    public static readonly Vector3 PaintParking = new(100f, 100f, 100f);

    /// <summary>Pose of an earring at the character's ear, in the ear point's space.</summary>
    public static readonly Vector3 EarringEuler = new(20f, 0f, 90f);
    public static readonly Vector3 EarringPosition = new(0.089f, -0.0027f, 0.0023f);

    /// <summary>World yaw the finished shoe turns to while the scan line passes.</summary>
    public static readonly Vector3 ShoeShowcaseEuler = new(0f, 45f, 0f);

    public Transform? unitParent;
    public Transform? mEarings_r;
    public Transform? mCharacter;
    public ParticleSystem? mBlastEffect;
    public List<GameObject> modelPrefeb = new();
    /// <summary>
    /// Set by a scene that makes its level templates after its first frame: makes entry i of
    /// <see cref="modelPrefeb"/> if it is still a placeholder, puts it in the list and returns it. Null once
    /// every entry is made.
    /// </summary>
    public Func<int, GameObject>? makeTemplate;
    /// <summary>Set by the game scene: builds a level file into a template under the scene's templates.</summary>
    public Func<LoadedLevel, GameObject>? buildLevelFile;

    /// <summary>
    /// A level played once outside the play order (from My levels, or tried from the editor) in place of the
    /// counter's; null while the counter's levels are played.
    /// </summary>
    public GameObject? customTemplate;

    /// <summary>Runs once the custom level's reward is collected, instead of the counter moving on.</summary>
    [NonSerialized] public Action? customFinished;

    public bool CustomLevel => customTemplate != null;
    public GameObject? pointPrefeb;
    public GameObject? paint;
    public ModelRotation? modelrotation;
    public List<GameObject> allPoint = new();
    public List<List<GameObject>> allSeg = new();
    public int numOfSegment;
    public PrefebScript? mCurPrefabScript;
    public List<SphereScript> mAllSphereScript = new();
    public Print3D? print3D;
    public GameObject? mDesk;

    /// <summary>Entry <paramref name="index"/> of <see cref="modelPrefeb"/>, made first when the scene has not made it yet.</summary>
    public GameObject Template(int index) => makeTemplate is { } make ? make(index) : modelPrefeb[index];

    /// <summary>Builds the model of the current level on the desk (start-up, and each next level).</summary>
    public void Init()
    {
        mAllSphereScript.Clear();
        allPoint.Clear();

        if (mEarings_r!.ChildCount > 0) Destroy(mEarings_r.GetChild(0).GameObject);

        for (var i = 0; i < unitParent!.ChildCount; i++)
        {
            var child = unitParent.GetChild(i);
            if (child.Name == "desk")
            {
                mDesk = child.GameObject;
                mDesk.SetActive(true);
            }
            else
            {
                Destroy(child.GameObject);
            }
        }

        var template = customTemplate ?? Template(LevelNumbers.ModelIndexFor(GameRoot.Instance!.level, modelPrefeb.Count));
        var model = Instantiate(template, unitParent);
        mCurPrefabScript = model.GetComponent<PrefebScript>();
        var prefab = mCurPrefabScript!;
        GameContext.Of(GameObject.Scene).Set(prefab);

        prefab.NowMaterial(0);
        GameEvents.Of(GameObject.Scene).RaiseLevelBuilt(prefab.txt_homeBubble);
        prefab.HomePosition();

        var markers = prefab.pointParent!.Transform;
        for (var i = 0; i < markers.ChildCount; i++) allPoint.Add(markers.GetChild(i).GameObject);

        for (var i = 0; i < allPoint.Count; i++)
            if (prefab.GetCameraTrans(i) == null) Log.Info("没有找到点" + i.ToString(CultureInfo.InvariantCulture));

        paint!.SetActive(false);

        if (prefab.gameType == 1) prefab.modelOfStep[0].SetActive(false);
        else if (prefab.gameType == 0) prefab.xiegen!.SetActive(false);
    }

    /// <summary>Runs at creation: the manager registers itself and listens to the drawing of its levels.</summary>
    protected override void Awake()
    {
        base.Awake();
        var events = GameEvents.Of(GameObject.Scene);
        events.LastStepDrawn += LastStepDrawn;
        events.BackViewChanged += BackViewChanged;
    }

    protected override void OnDestroy()
    {
        var events = GameEvents.Of(GameObject.Scene);
        events.LastStepDrawn -= LastStepDrawn;
        events.BackViewChanged -= BackViewChanged;
    }

    // The drawing controller reports the end of the level page, and the level ends.
    private void LastStepDrawn()
    {
        VIVevovevov.LogPageViewEndEventWithPage("levelpage", LevelArgs());
        EndGame();
    }

    private void BackViewChanged(bool back)
    {
        if (back) TransparentObj();
        else NotTransparentObj();
    }

    /// <summary>The player pressed start: music, analytics, the drawable part shown, drawing position.</summary>
    public void StartGame()
    {
        AudioManager.Instance!.PlayGameBg(SoundNames.MenuMusic);
        VIVevovevov.LogPageViewBeginEventWithPage("levelpage", LevelArgs());
        VIVevovevov.LogTaskEventWithPageNew("levelpage", "content", "level", true, LevelArgs());

        var prefab = mCurPrefabScript!;
        if (prefab.gameType == 1) prefab.modelOfStep[0].SetActive(true);
        else if (prefab.gameType == 0) prefab.xiegen!.SetActive(true);

        paint!.SetActive(true);
        paint.Transform.Position = PaintParking;

        prefab.RestPosition(allPoint);
    }

    /// <summary>The last step is drawn: drawing off, then the presentation of the finished object.</summary>
    public void EndGame()
    {
        var audio = AudioManager.Instance!;
        if (audio.uiSource != null) audio.uiSource.Stop();
        VIVevovevov.LogPageViewBeginEventWithPage("completepage");
        VIVevovevov.LogTaskEventWithPageNew("completepage", "content", "complete", true, LevelArgs());

        print3D!.isGaming = false;
        print3D.Pen3D!.GameObject.SetActive(false);
        mCurPrefabScript!.pointParent!.SetActive(false);

        var level = GameRoot.Instance!.level;
        GameEvents.Of(GameObject.Scene).RaiseLevelFinished(level);
        var rig = Camera.Main!.GetComponent<CameraFollow>()!;

        // The played levels alternate, a shoe on odd levels; a level of the player's own, played from My levels
        // or tried in the editor, is shown the way its model is made to be shown, whatever the counter says.
        var wornAtEar = CustomLevel ? mCurPrefabScript.mErhuan != null : level % 2 == 0;
        if (!wornAtEar) PresentShoe(rig);
        else PresentEarring(rig);
    }

    private void PresentShoe(CameraFollow rig)
    {
        rig.MoveToTutorPos(() => { });
        mCurPrefabScript!.PlayEnterAnim(() =>
        {
            GameEvents.Of(GameObject.Scene).RaiseShoeScanStarted();
            var audio = AudioManager.Instance!;
            audio.PlaySoundByName(SoundNames.Heating, audio.effectSource!);
            modelrotation!.Transform.RotateTo(ShoeShowcaseEuler, 2f).OnComplete(TakePhoto);
        });
    }

    private void PresentEarring(CameraFollow rig)
    {
        rig.MoveToLevel2Pos();
        mCurPrefabScript!.PlayScaleAnim(() =>
        {
            mDesk!.SetActive(false);
            var character = mCharacter!;
            var p = character.Position;
            character.Position = new Vector3(20f, p.Y, p.Z);
            character.GameObject.SetActive(true);
            character.MoveTo(new Vector3(0f, p.Y, p.Z), 1f);

            var model = mCurPrefabScript.Transform;
            model.SetParent(mEarings_r, true);
            model.LocalRotateTo(EarringEuler, 1f);
            model.LocalMoveTo(EarringPosition, 1f).SetEase(Ease.Linear).OnComplete(TakePhoto);
        });
    }

    // Every presentation ends in the photo, which the finish screen takes when it hears of it.
    private void TakePhoto()
    {
        GameEvents.Of(GameObject.Scene).RaisePresentationEnded();
        AudioManager.Instance!.PlayGameBg(SoundNames.FinishMusic);
    }

    /// <summary>After the coin reward: the next level's model, the counter stored, and the finished level's memory released.</summary>
    public void NextLevel()
    {
        if (CustomLevel)
        {
            // A level of the player's own leaves the counter where it was; the desk gets the counter's level back.
            EndCustomLevel();
            return;
        }
        GameRoot.Instance!.level = StoredRanges.NextLevel(GameRoot.Instance.level);
        Init();
        Prefs.SetInt("level", GameRoot.Instance.level);
        // The finished level, its strokes and its photo are garbage now, and the home screen stands still
        // for a moment: the best time to give their memory back.
        UnusedMemory.ReleaseAfterThisFrame();
    }

    /// <summary>Puts <paramref name="level"/> on the desk in place of the counter's level, to be played once; <paramref name="finished"/> runs after its reward.</summary>
    public void PlayCustom(LoadedLevel level, Action? finished = null)
    {
        var template = buildLevelFile?.Invoke(level) ?? throw new InvalidOperationException("This scene cannot build level files.");
        if (customTemplate != null) Destroy(customTemplate);
        customTemplate = template;
        customFinished = finished;
        Init();
    }

    /// <summary>Back to the counter's level: the custom level's template goes, and whoever asked for it hears.</summary>
    public void EndCustomLevel()
    {
        var finished = customFinished;
        if (customTemplate != null) Destroy(customTemplate);
        customTemplate = null;
        customFinished = null;
        Init();
        UnusedMemory.ReleaseAfterThisFrame();
        finished?.Invoke();
    }

    /// <summary>The drag turned the model into the back view: the shoe upper turns see-through (shoes only).</summary>
    public void TransparentObj()
    {
        if (GameRoot.Instance!.level % 2 != 0) mCurPrefabScript!.ObjTrans();
    }

    public void NotTransparentObj()
    {
        if (GameRoot.Instance!.level % 2 != 0) mCurPrefabScript!.ObjNotTrans();
    }

    /// <summary>Checks the run structure of the marker points and cuts them into runs (start 0, end 2).</summary>
    public void GetAllSeg(Transform face)
    {
        foreach (var sphere in mAllSphereScript) allPoint.Add(sphere.GameObject);

        var outside = true;
        for (var i = 0; i < allPoint.Count; i++)
        {
            var t = allPoint[i].GetComponent<SphereScript>()!.SphereType;
            var index = i.ToString(CultureInfo.InvariantCulture);
            if (!outside && t == 0)
            {
                Log.Error("缺少终点 " + index);
                break;
            }
            if (t == 2)
            {
                if (outside) Log.Error("缺少起点" + index);
                else numOfSegment += 1;
                outside = true;
            }
            if (t == 0) outside = false;
            if (i == allPoint.Count - 1 && t != 2)
            {
                Log.Error("缺少终点 " + index);
                break;
            }
        }

        var s = 0;
        for (var run = 0; run < numOfSegment; run++)
        {
            var list = new List<GameObject>();
            var closed = false;
            while (s < allPoint.Count)
            {
                var point = allPoint[s++];
                list.Add(point);
                if (point.GetComponent<SphereScript>()!.SphereType == 2) { closed = true; break; }
            }
            if (closed) allSeg.Add(list);
        }
    }

    private static List<Dictionary<string, string>> LevelArgs() =>
    [
        new() { ["levelid"] = GameRoot.Instance!.level.ToString(CultureInfo.InvariantCulture) },
    ];
}
