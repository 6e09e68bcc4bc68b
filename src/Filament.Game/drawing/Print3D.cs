using System.Collections;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Runs the drawing phase of a level: reads the primary pointer, tells a rotation drag from a drawing
/// press, times the hold that lowers the pen, and owns the marker points still to be traced. Passing a
/// marker consumes it; a step is complete when none of its markers is left, the level when none is.
/// </summary>
public class Print3D : Behaviour
{
    /// <summary>Pointer heights (design pixels from the bottom) of the band in which a shoe turns instead of drawing.</summary>
    public const float RotationBandBottom = 300f;
    public const float RotationBandTop = 550f;

    /// <summary>How close the pen must pass a marker point to consume it.</summary>
    public const float PassRadius = 0.11f;

    /// <summary>The yaw a shoe turns to after its first step, showing the other side of the heel.</summary>
    public const float SecondSideYaw = 137.4f;

    public const float RotateSpeed = 60f;
    public const float ReleasedSpeed = -40f;

    public static readonly Vector3 PenHover = new(0f, 0f, -0.02f);
    public static readonly Vector3 PenDown = new(0f, 0f, -0.005f);

    public PrintPen3D? Pen3D;
    public GameObject? penModel;
    public List<GameObject> points = new();
    public ModelRotation? modelRotation;
    public float timer;
    public MyMeshDraw? myMeshDraw;
    public PhysicsDrawer? clearMyDraw;
    public List<GameObject> stepOfPoints = new();
    public bool isPainting;
    public bool isGaming;
    public int gameType;
    public float holdtime = 1.2f;
    public int nowStep = 1;
    public bool test11 = true;

    /// <summary>The strokes of the open step and the markers each consumed, for undo; a copy starts with its own.</summary>
    [NonSerialized] public StrokeHistory history = new();

    // The steps already announced as done: the walk through the steps passes every completed step again
    // at each marker, but a step changes only once.
    [NonSerialized] private readonly HashSet<int> _doneSteps = new();

    // The level model on the desk, as the level manager put it there.
    private PrefebScript Model => GameContext.Of(GameObject.Scene).Get<PrefebScript>()!;

    /// <summary>Runs at creation: the scene's one drawing controller, which the level model hands its points to.</summary>
    protected override void Awake() => GameContext.Of(GameObject.Scene).Set(this);

    /// <summary>Called by the level model when the drawing phase starts; the caller then sets <see cref="isGaming"/>.</summary>
    public void Init(List<GameObject> p)
    {
        gameType = Model.gameType;
        points = p;
        history.Clear();
        _doneSteps.Clear();
        // The level end and the home button hide the pen; nothing else would bring it back for the next level.
        Pen3D!.GameObject.SetActive(true);
        foreach (var point in p) stepOfPoints.Add(point);

        if (gameType == 1) Pen3D!.PlaceOn(p[0].Transform.Position);
        else if (gameType == 0) Pen3D!.PlaceOn(p[3].Transform.Position);

        penModel!.Transform.LocalPosition = PenHover;
        myMeshDraw!.Init(Model.Transform);
        Pen3D!.print3D = this;
    }

    protected override void Update()
    {
        if (!isGaming) return;

        if (Input.GetMouseButtonDown(0)) test11 = true;

        if (Input.GetMouseButton(0)) HeldFrame();

        if (Input.GetMouseButtonUp(0)) Release();
    }

    private void HeldFrame()
    {
        if (isTouchUI() || !test11) return;

        var screenY = Input.MousePosition.Y;
        if (screenY > RotationBandBottom && screenY < RotationBandTop && !isPainting && gameType == 0)
        {
            modelRotation!.xSpeed = RotateSpeed;
            modelRotation.canRotate = true;
            return;
        }
        if (modelRotation!.xSpeed > 0f) return;

        isPainting = true;
        Pen3D!.isMoving = true;
        timer += Time.DeltaTime;
        SetHighlight(1f);
        var events = GameEvents.Of(GameObject.Scene);
        events.RaiseHoldProgressed(timer / holdtime, Pen3D.Transform.Position);

        if (timer > holdtime)
        {
            events.RaiseHoldEnded();
            var audio = AudioManager.Instance;
            if (audio != null && audio.uiSource != null && !audio.uiSource.IsPlaying) audio.PlayDraw();
            VibrateTest.VibrateOnce();
            penModel!.Transform.LocalPosition = PenDown;
            Pen3D.isPainting = true;
        }
    }

    /// <summary>The finger lifted: the pen rises, the stroke ends, and the next press is armed.</summary>
    private void Release()
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.StopDraw();
        timer = 0f;
        isPainting = false;
        modelRotation!.xSpeed = ReleasedSpeed;
        modelRotation.canRotate = false;
        Pen3D!.isMoving = false;
        Pen3D.isPainting = false;
        myMeshDraw!.EndPrint3DMesh();
        penModel!.Transform.LocalPosition = PenHover;
        SetHighlight(0f);
        GameEvents.Of(GameObject.Scene).RaiseHoldEnded();
        test11 = true;
    }

    /// <summary>Called by the pen with each point at which it drew; consumes the markers it passes.</summary>
    public void DrawOnPoint(Vector3 nowHitPoint)
    {
        // The pen drew into the drawer's current tube just before this call.
        if (myMeshDraw != null && myMeshDraw.meshMaker != null) history.Drawing(myMeshDraw.meshMaker);
        for (var i = stepOfPoints.Count - 1; i >= 0; i--)
        {
            if (i >= stepOfPoints.Count) continue;
            var point = stepOfPoints[i];
            if (Vector3.Distance(point.Transform.Position, nowHitPoint) >= PassRadius) continue;
            if (gameType == 1)
            {
                var sphere = point.GetComponent<SphereScript>();
                if (sphere != null && sphere.SphereType == nowStep)
                {
                    stepOfPoints.RemoveAt(i);
                    history.Consumed(point);
                    GameEvents.Of(GameObject.Scene).RaiseMarkerUsed(point);
                    GetStep();
                }
            }
            else if (gameType == 0)
            {
                stepOfPoints.RemoveAt(i);
                history.Consumed(point);
                GameEvents.Of(GameObject.Scene).RaiseMarkerUsed(point);
                GetStep();
            }
        }
    }

    /// <summary>
    /// Walks forward through every step that has no markers left, completing the current one (and any
    /// following steps already traced), and stops at the first step that still has markers.
    /// </summary>
    public void GetStep()
    {
        var model = Model;
        var events = GameEvents.Of(GameObject.Scene);
        for (var i = 0; i < model.numOfSteps; i++)
        {
            var s = i + 1;
            if (StepIsOpen(s)) return;
            var newlyDone = _doneSteps.Add(i);

            if (gameType == 0 && nowStep == s)
            {
                history.Seal();
                if (nowStep == 1)
                {
                    modelRotation!.StepRotation(SecondSideYaw);
                    test11 = false;
                    isPainting = false;
                    Pen3D!.isMoving = false;
                }
                nowStep = s + 1;
                pulseShock();
                PlayStepSound();
            }

            if (newlyDone) events.RaiseStepChanged(i, StepStates.Done);

            if (gameType == 1 && nowStep == s)
            {
                history.Seal();
                test11 = false;
                isPainting = false;
                Pen3D!.isMoving = false;
                nowStep = s + 1;
                if (s < model.modelOfStep.Count && stepOfPoints.Count > 0)
                {
                    model.modelOfStep[s].SetActive(true);
                    myMeshDraw!.EndPrint3DMesh();
                    Pen3D.PlaceOn(stepOfPoints[0].Transform.Position);
                    events.RaiseStepColourChanged(s);
                    pulseShock();
                    PlayStepSound();
                    model.modelOfStep[i].SetActive(false);
                }
            }

            if (s >= model.numOfSteps)
            {
                EndLevel(model, i);
                return;
            }
            if (newlyDone) events.RaiseStepChanged(s, StepStates.Current);
            model.ExcahngeTexture(s);
        }
    }

    private bool StepIsOpen(int step)
    {
        foreach (var point in stepOfPoints)
        {
            var sphere = point.GetComponent<SphereScript>();
            if (sphere != null && sphere.SphereType == step) return true;
        }
        return false;
    }

    private void EndLevel(PrefebScript model, int lastStepIndex)
    {
        nowStep = 1;
        if (gameType == 0)
        {
            if (model.xiegen != null) model.xiegen.SetActive(false);
        }
        else if (gameType == 1)
        {
            model.modelOfStep[lastStepIndex].SetActive(false);
            PlayStepSound();
        }
        // The finger is still down when the last marker goes; the level end will not see the release,
        // so the press ends here and the next level starts from a clean hold and a fresh stroke.
        Release();
        GameEvents.Of(GameObject.Scene).RaiseLastStepDrawn();
    }

    /// <summary>Wipes the drawing and restores every marker point (the clear and home buttons).</summary>
    public void ClearDraw()
    {
        clearMyDraw!.Clear();
        history.Clear();
        stepOfPoints.Clear();
        stepOfPoints.AddRange(points);
        _doneSteps.Clear();
        GameEvents.Of(GameObject.Scene).RaiseStepsReset();
        var model = Model;
        if (gameType == 1)
        {
            nowStep = 1;
            for (var i = 0; i < model.modelOfStep.Count; i++) model.modelOfStep[i].SetActive(i == 0);
            Pen3D!.PlaceOn(points[0].Transform.Position);
        }
        model.ExcahngeTexture(0);
    }

    /// <summary>
    /// Takes back the last stroke of the step still open: its tube goes and the markers it consumed are
    /// there to trace again, in the level's order. Strokes of completed steps stay, and nothing is undone
    /// while the pen is drawing. True when a stroke was undone.
    /// </summary>
    public bool UndoLastStroke()
    {
        if (!isGaming || (Pen3D != null && Pen3D.isPainting)) return false;
        var stroke = history.TakeLast();
        if (stroke is null) return false;
        clearMyDraw!.Remove(stroke.Tube);
        if (myMeshDraw != null && ReferenceEquals(myMeshDraw.meshMaker, stroke.Tube)) myMeshDraw.meshMaker = null;

        var back = new HashSet<GameObject>(stroke.Consumed);
        back.UnionWith(stepOfPoints);
        stepOfPoints.Clear();
        foreach (var point in points)
            if (back.Contains(point)) stepOfPoints.Add(point);
        return true;
    }

    /// <summary>Whether the first touch is on a UI element while something of the UI is selected.</summary>
    public bool isTouchUI()
    {
        var events = EventSystem.Current;
        if (events == null || Input.TouchCount == 0) return false;
        return events.IsPointerOverGameObject(Input.GetTouch(0).FingerId) && events.CurrentSelectedGameObject != null;
    }

    /// <summary>Breaks the continuous buzz of drawing into pulses when a step is done.</summary>
    public void pulseShock()
    {
        if (VibrateTest.VibrateOn) StartCoroutine(Pulse());
    }

    private static IEnumerator Pulse()
    {
        for (var i = 0; i < 5; i++)
        {
            VibrateTest.SetVibrationOnOff(i % 2 == 1);
            yield return new WaitForSeconds(0.2f);
        }
        VibrateTest.SetVibrationOnOff(true);
    }

    private static void PlayStepSound()
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.PlaySoundByNameEffect(SoundNames.Drawdown);
    }

    private void SetHighlight(float on)
    {
        var material = Model.nowMaterial;
        if (material != null) material.SetFloat("_ShinnyOn", on);
    }
}
