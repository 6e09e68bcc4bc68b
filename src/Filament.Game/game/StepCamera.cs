using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Frames each step of a level on the main camera (see <see cref="StepFraming"/>): while the home screen
/// waits it points the rig's drawing pose at the first step of the model on the desk, so the start
/// move goes straight there; when a step is done it moves the camera on to the next step's framing as
/// the model turns; and it gives the pen the gain that keeps it under the pointer from each pose. A
/// shoe's turn carries the heel away from under the pen, which would be left in the air where no drag
/// moves it; so once the turn and the camera have settled, the pen is put on the new step's first
/// marker, as an earring's next card does. It only watches the level manager and the drawing controller.
/// </summary>
public sealed class StepCamera : Behaviour
{
    public CameraFollow? rig;

    [NonSerialized] private Vector3 _forward;
    [NonSerialized] private PrefebScript? _model;
    [NonSerialized] private int _framedStep;
    [NonSerialized] private bool _wasGaming;
    [NonSerialized] private bool _penToStep;

    /// <summary>The direction every step is seen along: the drawing pose's, as the scene placed it.</summary>
    public Vector3 Forward => _forward;

    /// <summary>The step the camera frames now (0 before the level is drawn): the first with markers left.</summary>
    public int FramedStep => _framedStep;

    protected override void Start()
    {
        if (rig != null && rig.mTurUpCamera != null) _forward = rig.mTurUpCamera.Forward;
    }

    protected override void Update()
    {
        var manager = CharacterManager.Instance;
        var controller = manager != null ? manager.print3D : null;
        var model = manager != null ? manager.mCurPrefabScript : null;
        if (rig == null || rig.mTurUpCamera == null || manager == null || controller == null || model == null || controller.Pen3D == null) return;

        if (!controller.isGaming)
        {
            _wasGaming = false;
            if (!ReferenceEquals(model, _model) || _framedStep != 0)
            {
                // A new model on the desk, or a level left or finished: the next start press goes straight to the first step.
                _model = model;
                _framedStep = 0;
                Hold(rig.mTurUpCamera, PoseFor(manager, model, 1, controller.Pen3D));
            }
            return;
        }

        if (!_wasGaming)
        {
            _wasGaming = true;
            _model = model;
            // The start move went to the first step's framing; only the pen's gain is left to set.
            _framedStep = 1;
            controller.Pen3D.speedadd = PoseFor(manager, model, 1, controller.Pen3D).PenGain;
        }
        if (_penToStep && !Tweens.IsTweening(Transform) && (manager.modelrotation == null || !Tweens.IsTweening(manager.modelrotation.Transform)))
        {
            _penToStep = false;
            var first = StepFraming.StepMarkers(model, OpenStep(controller)).FirstOrDefault(controller.stepOfPoints.Contains);
            if (first != null && !controller.Pen3D.isPainting) controller.Pen3D.PlaceOn(first.Transform.Position);
        }
        var step = OpenStep(controller);
        if (step == _framedStep || step < 1 || step > model.numOfSteps) return;
        _framedStep = step;
        // Framed as the shoe stands once its turn ends (a turn sets the yaw it goes to at once); an earring does not turn.
        var yaw = model.gameType == 0 && manager.modelrotation != null ? manager.modelrotation.x : (float?)null;
        var pose = PoseFor(manager, model, step, controller.Pen3D, yaw);
        Hold(rig.mTurUpCamera, pose);
        rig.MoveToPose(rig.mTurUpCamera);
        controller.Pen3D.speedadd = pose.PenGain;
        _penToStep = model.gameType == 0;
    }

    private StepFraming.Pose PoseFor(CharacterManager manager, PrefebScript model, int step, PrintPen3D pen, float? yaw = null) =>
        StepFraming.For(manager, model, step, _forward, Camera.Main ?? rig!.cameraThis!, pen, yaw);

    /// <summary>
    /// The step the player draws next: the first with markers left. It is the controller's current step,
    /// except on a shoe drawn again after leaving it, where the current step stays where it was.
    /// </summary>
    private static int OpenStep(Print3D controller)
    {
        var step = int.MaxValue;
        foreach (var p in controller.stepOfPoints)
            if (p.GetComponent<SphereScript>() is { } s && s.SphereType < step) step = s.SphereType;
        return step == int.MaxValue ? controller.nowStep : step;
    }

    private static void Hold(Transform holder, StepFraming.Pose pose)
    {
        holder.Position = pose.Position;
        holder.Rotation = pose.Rotation;
    }
}
