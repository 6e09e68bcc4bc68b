using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Turns the model under construction while the player drags and rotation is allowed. The orientation
/// lives in two angles, yaw <see cref="x"/> and pitch <see cref="y"/>, rebuilt into a rotation on every
/// drag frame. Turned into the back view, it asks for the see-through upper so the heel stays visible.
/// </summary>
public class ModelRotation : Behaviour
{
    /// <summary>Degrees of turn per axis unit per unit of speed.</summary>
    public const float DragFactor = 0.02f;

    /// <summary>The yaw range, in degrees, in which the shoe upper is shown see-through.</summary>
    public const float SeeThroughFrom = 240f;
    public const float SeeThroughTo = 300f;

    public float xSpeed;
    public float ySpeed;
    public float x;
    public float y;
    public float oldx;
    public float oldy;
    public int yMinLimit;
    public int yMaxLimit;
    public bool canRotate;
    public bool isTrans;

    protected override void Update()
    {
        if (!canRotate) return;
        if (Input.GetMouseButtonDown(0))
        {
            oldx = x;
            oldy = y;
        }
        if (!Input.GetMouseButton(0)) return;

        x -= Input.GetAxis("Mouse X") * xSpeed * DragFactor;
        y += Input.GetAxis("Mouse Y") * ySpeed * DragFactor;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Transform.Rotation = Quaternion.Euler(y, x, 0f);

        var d = Transform.Rotation.EulerAngles.Y;
        if (d >= SeeThroughFrom && d <= SeeThroughTo && !isTrans)
        {
            GameEvents.Of(GameObject.Scene).RaiseBackViewChanged(true);
            isTrans = true;
        }
        if ((d > SeeThroughTo || d < SeeThroughFrom) && isTrans)
        {
            isTrans = false;
            GameEvents.Of(GameObject.Scene).RaiseBackViewChanged(false);
        }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    public void ResetPoint()
    {
        oldx = x;
        oldy = y;
    }

    /// <summary>Back to the angles saved at the start of the drag.</summary>
    public void Undo()
    {
        Transform.Rotation = Quaternion.Euler(oldy, oldx, 0f);
        x = oldx;
        y = oldy;
    }

    /// <summary>Back to the rest orientation (clear and home buttons, leaving a finished level).</summary>
    public void UndoAll()
    {
        Transform.Rotation = Quaternion.Identity;
        x = 0f;
        y = 0f;
    }

    /// <summary>Turns the model to yaw <paramref name="ry"/> over a second; a later drag continues from there.</summary>
    public void StepRotation(float ry)
    {
        x = ry;
        Transform.LocalRotateTo(new Vector3(0f, ry, 0f), 1f);
    }
}
