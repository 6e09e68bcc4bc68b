using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The pen the player steers over the model. It keeps turning to face into the surface below its tip,
/// follows the drag across the surface while the drawing controller lets it move, and while painting
/// feeds every landing point to the line drawer and the drawing controller.
/// </summary>
public class PrintPen3D : Behaviour
{
    /// <summary>How far the rays reach.</summary>
    public const float RayLength = 100f;

    /// <summary>The pen never goes below this height, so a drag cannot push it through the desk.</summary>
    public const float MinHeight = 0.1f;

    /// <summary>Share of the way the pen turns towards the surface each frame, so it settles smoothly.</summary>
    public const float TurnBlend = 0.05f;

    public GameObject? pointA;
    public GameObject? pointB;
    public float speedadd = 1f;
    public bool isMoving;
    public bool isPainting;
    public MyMeshDraw? meshDraw;
    public Print3D? print3D;

    private const int TargetMask = 1 << Layers.Target;

    /// <summary>
    /// Puts the pen on a marker. The pen only turns towards a surface its own ray finds, so a pen still facing
    /// the way the last model needed (a shoe turned to its far side) could miss the new surface for good and
    /// never move again; such a pen is turned to look at the marker the way the camera sees it, and the
    /// per-frame turn takes over from there. The same happens whenever the pen finds no surface below it.
    /// </summary>
    public void PlaceOn(Vector3 point)
    {
        Transform.Position = point;
        if (pointA == null || pointB == null) return;
        var a = pointA.Transform.Position;
        if (Physics.Raycast(a, pointB.Transform.Position - a, out _, RayLength, TargetMask)) return;
        FaceTheCamera();
    }

    /// <summary>
    /// Where the pen goes when its own ray finds nothing at the dragged-to point (over an edge, across the join
    /// of two faces): the surface the camera sees there, if it is near. Without it the pen stops at the edge
    /// for good, and the markers beyond it can never be reached.
    /// </summary>
    private static bool SeenAt(Vector3 target, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.Main;
        if (camera == null) return false;
        var eye = camera.Transform.Position;
        return Physics.Raycast(eye, target - eye, out hit, RayLength, TargetMask) && Vector3.Distance(hit.Point, target) < EdgeReach;
    }

    /// <summary>How far from the dragged-to point the surface behind an edge may be and still take the pen.</summary>
    public const float EdgeReach = 0.6f;

    private void FaceTheCamera()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = Transform.Position - camera.Transform.Position;
        if (view.SqrMagnitude > 0f) Transform.Rotation = Quaternion.LookRotation(view, Vector3.Up);
    }

    protected override void Update()
    {
        if (pointA == null || pointB == null) return;
        var a = pointA.Transform.Position;
        if (Physics.Raycast(a, pointB.Transform.Position - a, out var below, RayLength, TargetMask))
        {
            var facing = Quaternion.LookRotation(-below.Normal, Vector3.Up);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, facing, TurnBlend);
        }
        else
        {
            // Off every surface (pushed over an edge, or left where a turned model was): no drag could find the
            // model again, so the pen faces the way the camera sees it, and the next drag lands it on what lies behind.
            FaceTheCamera();
        }

        if (!isMoving || !Input.GetMouseButton(0)) return;

        var dx = Input.GetAxis("Mouse X") * speedadd;
        var dy = Input.GetAxis("Mouse Y") * speedadd;
        var v = (dx != 0f ? Transform.Right * dx : Vector3.Zero) + (dy != 0f ? Transform.Up * dy : Vector3.Zero);
        var target = Transform.Position + v;
        if (target.Y < MinHeight) target.Y = MinHeight;

        a = pointA.Transform.Position;
        if (!Physics.Raycast(a, target - pointB.Transform.Position, out var hit, RayLength, TargetMask) && !SeenAt(target, out hit)) return;

        Transform.Position = hit.Point;
        if (isPainting)
        {
            if (meshDraw != null) meshDraw.Print3DMesh(hit);
            if (print3D != null) print3D.DrawOnPoint(hit.Point);
        }
    }
}
