using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The root of a level model: its marker points, steps and kind, palette, drawing materials and step
/// textures, per-point camera names, dance names, home-bubble text and the parts the end-of-level
/// presentation shows.
/// </summary>
public class PrefebScript : Behaviour
{
    /// <summary>Where a shoe waits on the home screen, beside the character.</summary>
    public static readonly Vector3 ShoeHomePosition = new(2.5f, 0f, 0f);

    /// <summary>Yaw of the carrier from which a shoe's first step is drawn.</summary>
    public const float ShoeDrawingYaw = 40f;

    public const float ShoeMoveTime = 0.7f;

    public Transform? mShoseAnimObj;
    public Transform? mItem;
    public Transform? mErhuan;
    public Transform? mTangguo;
    public GameObject? pointParent;
    public GameObject[] cameras = [];
    /// <summary>Per step (from the first), the pose whose direction that step is seen along; empty for a level that leaves it to the drawing pose.</summary>
    public List<Transform> stepViews = new();
    public List<List<int>> numOfCamera = new();
    public Animator? animator;
    public Transform? mTrans;
    public string[] nameOfAni = ["Hip Hop Dancing", "Hip Hop Dancing01", "Hip Hop Dancing02", "Hip Hop Dancing03"];
    public int numOfSteps;
    public int gameType;
    public List<GameObject> modelOfStep = new();
    public GameObject? spherePrefeb;
    public string[] colors = [];
    public GameObject? xiemianObj;
    public Material? xiemian;
    public Material? xiemianTrans;
    public GameObject? xiegen;
    public Material? material_xiegen;
    public List<Texture2D> texture_steps = new();
    public Material? material_pian;
    public Material? nowMaterial;
    public MeshRenderer? renderer;
    public string txt_homeBubble = "XXXXXXXXX";

    protected override void Start()
    {
        if (xiemian != null && xiemianObj != null) renderer = xiemianObj.GetComponent<MeshRenderer>();
        if (spherePrefeb != null) spherePrefeb.SetActive(false);
    }

    /// <summary>The camera whose name lists point number <paramref name="id"/> + 1, or none.</summary>
    public Transform? GetCameraTrans(int id)
    {
        if (numOfCamera.Count == 0)
        {
            // Built aside and kept only when every name reads, so a broken name fails every lookup, not just the first.
            var table = cameras.Select(camera => PointNumbers(camera.Name)).ToList();
            numOfCamera.AddRange(table);
        }
        for (var i = 0; i < numOfCamera.Count; i++)
            foreach (var number in numOfCamera[i])
                if (number == id + 1) return cameras[i].Transform;
        return null;
    }

    private static List<int> PointNumbers(string cameraName) =>
        cameraName.Split('_').Select(piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"Camera '{cameraName}' of a level model: '{piece}' is not a point number; camera names are point numbers joined by '_'.")).ToList();

    /// <summary>Like <see cref="GetCameraTrans"/> for the in-game cameras (camera 0 is never returned), by the first number of each name.</summary>
    public Transform? GetCameraInGame(int id)
    {
        for (var i = 1; i < cameras.Length; i++)
            if (numOfCamera[i][0] == id + 1) return cameras[i].Transform;
        return null;
    }

    /// <summary>Chooses and resets the drawing material of the model's kind.</summary>
    public void NowMaterial(int id)
    {
        if (gameType == 1)
        {
            nowMaterial = material_pian;
            nowMaterial!.SetFloat("_ShinnyOn", 0f);
            modelOfStep[1].SetActive(false);
            modelOfStep[2].SetActive(false);
        }
        else if (gameType == 0)
        {
            nowMaterial = material_xiegen;
            nowMaterial!.SetTexture("_BaseTexture", texture_steps[0]);
            nowMaterial.SetFloat("_ShinnyOn", 0f);
        }
    }

    /// <summary>Shows on the heel which region the 0-based <paramref name="step"/> draws.</summary>
    public void ExcahngeTexture(int step)
    {
        if (gameType == 0) material_xiegen!.SetTexture("_BaseTexture", texture_steps[step]);
    }

    /// <summary>The shoe upper turns see-through, so the heel stays visible from behind.</summary>
    public void ObjTrans()
    {
        if (renderer != null) renderer.SharedMaterial = xiemianTrans;
    }

    public void ObjNotTrans()
    {
        if (renderer != null) renderer.SharedMaterial = xiemian;
    }

    public void HomePosition()
    {
        if (gameType == 0) Transform.LocalPosition = ShoeHomePosition;
    }

    /// <summary>Puts the model into drawing position, then hands <paramref name="points"/> to the drawing controller and enables drawing.</summary>
    public void RestPosition(List<GameObject> points)
    {
        var print = GameContext.Of(GameObject.Scene).Get<Print3D>()!;
        if (gameType == 1)
        {
            StartDrawing(print, points);
        }
        else if (gameType == 0)
        {
            var carrier = print.modelRotation!;
            Transform.MoveXTo(0f, ShoeMoveTime).OnComplete(() =>
                carrier.Transform.LocalRotateTo(new Vector3(0f, ShoeDrawingYaw, 0f), ShoeMoveTime).OnComplete(() =>
                {
                    carrier.x = ShoeDrawingYaw;
                    StartDrawing(print, points);
                }));
        }
    }

    private static void StartDrawing(Print3D print, List<GameObject> points)
    {
        print.Init(points);
        print.isGaming = true;
    }

    /// <summary>Odd-level presentation: the mirrored second shoe slides in beside this one.</summary>
    public void PlayEnterAnim(Action? action)
    {
        if (mShoseAnimObj == null)
        {
            action?.Invoke();
            return;
        }
        var copy = Instantiate(GameObject, Transform);
        var t = copy.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(1f, 1f, -1f);
        t.LocalPosition = new Vector3(10f, 0f, -4f);
        t.LocalRotateTo(new Vector3(0f, -30f, 0f), 0.1f);
        var arrive = t.LocalMoveTo(mShoseAnimObj.LocalPosition, 1.5f);
        if (action is not null) arrive.OnComplete(action);
    }

    /// <summary>Even-level presentation: the earring hook and the sweet grow in.</summary>
    public void PlayScaleAnim(Action? action)
    {
        if (mErhuan == null || mTangguo == null)
        {
            action?.Invoke();
            return;
        }
        mErhuan.GameObject.SetActive(true);
        mTangguo.GameObject.SetActive(true);
        mErhuan.ScaleTo(Vector3.One, 1f).SetEase(Ease.Linear);
        var last = mTangguo.ScaleTo(Vector3.One, 1f).SetEase(Ease.Linear);
        if (action is not null) last.OnComplete(action);
    }
}
