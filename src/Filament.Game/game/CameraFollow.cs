using System.Collections;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The main camera's rig: remembers the home pose at the first frame and moves between the home,
/// drawing, presentation and dance poses with tweens. After the dance move it keeps facing the model.
/// </summary>
public class CameraFollow : Behaviour
{
    /// <summary>Seconds of a normal camera move.</summary>
    public const float MoveTime = 1f;

    /// <summary>World Z the dance move ends at.</summary>
    public const float DanceZ = 1.23f;

    public Transform? mTurCamera;
    public Transform? mTurUpCamera;
    public Transform? mLevel2Camera;
    public GameObject? mCamera;
    public Transform? target;
    public float speed = 5f;
    public Vector3 offset;
    public Vector3 lastVecPos;
    public Vector3 lastVecEuler;
    public Camera? cameraThis;
    public bool isTutorial;
    public float minX = -7f;
    public float maxX = 7.5f;
    public float minZ = -22f;
    public float maxZ = -16f;
    public bool isLook;

    protected override void Start() => SetStartTransform();

    public void SetStartTransform()
    {
        lastVecPos = Transform.Position;
        lastVecEuler = Transform.EulerAngles;
    }

    /// <summary>To the drawing pose (the player pressed start).</summary>
    public void MoveToStartPos() => MoveTo(mTurUpCamera!, MoveTime);

    /// <summary>To the odd-level presentation pose; <paramref name="action"/> runs when the turn ends.</summary>
    public void MoveToTutorPos(Action? action)
    {
        isTutorial = true;
        var turn = MoveTo(mTurCamera!, MoveTime);
        if (action is not null) turn.OnComplete(action);
    }

    /// <summary>To the even-level presentation pose.</summary>
    public void MoveToLevel2Pos() => MoveTo(mLevel2Camera!, MoveTime);

    /// <summary>To <paramref name="pose"/> (the gallery's stand); <see cref="ResetCamera"/> brings it home again.</summary>
    public void MoveToPose(Transform pose) => MoveTo(pose, MoveTime);

    /// <summary>Back to the home pose (leaving a level, or a new level is ready).</summary>
    public void ResetCamera()
    {
        Transform.MoveTo(lastVecPos, MoveTime);
        Transform.RotateTo(lastVecEuler, MoveTime).OnComplete(() => isTutorial = false);
    }

    /// <summary>To the dance view: home pose, then forward to the dance floor, then keep facing the model.</summary>
    public void MoveToDance()
    {
        Transform.MoveTo(lastVecPos, 0.5f).OnComplete(() =>
        {
            Transform.MoveZTo(DanceZ, 0.5f);
            isLook = true;
        });
        Transform.RotateTo(lastVecEuler, 1f);
    }

    public void SetLook(bool look) => isLook = look;

    /// <summary>A side view of <paramref name="model"/>.</summary>
    public void StareModelToVec(Transform model)
    {
        var p = model.Position + 5f * model.Right;
        Transform.MoveTo(p, 2f);
        Transform.RotateTo(Quaternion.LookRotation(model.Position - p, Vector3.Up).EulerAngles, 2f);
    }

    public IEnumerator cameraStart(Transform newCamera)
    {
        yield return new WaitForSeconds(0.2f);
        Transform.RotateTo(newCamera.EulerAngles, 1f).SetEase(Ease.Linear);
    }

    protected override void LateUpdate()
    {
        if (!isLook) return;
        var model = CharacterManager.Instance!.mCurPrefabScript!;
        Transform.LookAt(model.mTrans!.Position, Vector3.Up);
    }

    private Tweener<Quaternion> MoveTo(Transform pose, float duration)
    {
        Transform.MoveTo(pose.Position, duration);
        return Transform.RotateTo(pose.EulerAngles, duration);
    }
}
