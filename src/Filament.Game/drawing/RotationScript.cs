using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Turns a displayed object: a constant spin, a drag with the secondary mouse button, or 15° steps
/// with the R and Q keys.
/// </summary>
public class RotationScript : Behaviour
{
    /// <summary>Degrees per key step.</summary>
    public const float KeyStep = 15f;

    /// <summary>Shortest time between two key steps while a key is held.</summary>
    public const float KeyRepeat = 0.1f;

    public float curRotation;
    public float lastTime;
    public bool isAuto;
    public float degPerSec = 40f;
    public Vector3 rotAxis = new(0f, 1f, 0f);
    public float xSpeed = 250f;
    public float x;

    protected override void Start() => rotAxis = rotAxis.Normalized;

    protected override void Update()
    {
        if (isAuto)
        {
            Transform.Rotate(rotAxis, degPerSec * Time.DeltaTime);
        }
        else if (Input.GetMouseButton(1))
        {
            x += Input.GetAxis("Mouse X") * xSpeed * ModelRotation.DragFactor;
            Transform.Rotation = Quaternion.Euler(0f, x, 0f);
        }

        if (Input.GetKey(KeyCode.R) && KeyStepDue())
        {
            lastTime = Time.Now;
            curRotation += KeyStep;
            Transform.LocalRotation = Quaternion.Euler(0f, curRotation, 0f);
            if (curRotation == 360f) curRotation = 0f;
        }
        if (Input.GetKey(KeyCode.Q) && KeyStepDue())
        {
            lastTime = Time.Now;
            curRotation -= KeyStep;
            Transform.LocalRotation = Quaternion.Euler(0f, curRotation, 0f);
        }
    }

    private bool KeyStepDue() => lastTime == 0f || Time.Now - lastTime > KeyRepeat;
}
