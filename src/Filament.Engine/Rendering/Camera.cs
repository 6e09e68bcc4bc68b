namespace Filament.Engine;

/// <summary>
/// A perspective view of the scene from its object's pose, looking along the transform's forward (+Z)
/// with its up (+Y) up. Screen positions are design pixels (<see cref="Screen.Width"/> × <see cref="Screen.Height"/>)
/// from the bottom-left corner, the same space as pointer positions. Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag <see cref="Main"/> looks for.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_enabled = new();

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera" in <see cref="Scene.Active"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = Scene.Active;
            lock (s_enabled)
            {
                foreach (var c in s_enabled)
                    if (c.IsActiveAndEnabled && ReferenceEquals(c.GameObject.Scene, scene) && c.GameObject.Tag == MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras of <paramref name="scene"/> in drawing order (lowest <see cref="Depth"/> first).</summary>
    public static Camera[] AllCameras(Scene scene)
    {
        var list = new List<Camera>();
        AllCameras(scene, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with <see cref="AllCameras(Scene)"/>'s cameras, in its order, without making an array.</summary>
    public static void AllCameras(Scene scene, List<Camera> results)
    {
        results.Clear();
        lock (s_enabled)
        {
            foreach (var c in s_enabled)
            {
                if (!c.IsActiveAndEnabled || !ReferenceEquals(c.GameObject.Scene, scene)) continue;
                // Insertion keeps cameras of equal depth in the order they were enabled, as a stable sort would.
                var at = results.Count;
                while (at > 0 && results[at - 1].Depth > c.Depth) at--;
                results.Insert(at, c);
            }
        }
    }

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The nearest distance the camera draws, above zero.</summary>
    public float NearClipPlane { get => _near; set => _near = MathF.Max(1e-4f, value); }

    /// <summary>The farthest distance the camera draws, beyond the near plane.</summary>
    public float FarClipPlane { get => _far; set => _far = MathF.Max(_near + 1e-3f, value); }

    /// <summary>The colour the camera clears to before drawing, with solid-colour clearing.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order among cameras; higher draws later, on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Whether the backend runs its post-processing (bloom, colour grading) on this camera's picture.</summary>
    public bool PostProcessing { get; set; }

    /// <summary>Width over height of the picture: the design screen's.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>
    /// World to camera space: +X right, +Y up, +Z along the view (left-handed, like the world). Scale of
    /// the camera's transform is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix => CameraToWorld.Inverse();

    /// <summary>
    /// Camera space to clip space: x and y to −1..1 across the picture, z to −1 (near) .. 1 (far), w = view
    /// depth. A right-handed renderer (OpenGL) uses it after negating view z or, equivalently, with the
    /// front-face winding flipped.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4
            {
                M00 = f / Aspect,
                M11 = f,
                M22 = (_far + _near) / (_far - _near),
                M23 = -2f * _far * _near / (_far - _near),
                M32 = 1f,
            };
        }
    }

    private Matrix4x4 CameraToWorld => Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One);

    /// <summary>
    /// The screen position of a world point: x and y in design pixels from the bottom-left, z the point's
    /// depth in front of the camera (negative behind it, where x and y are mirrored and meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ViewMatrix.MultiplyPoint3x4(world);
        var depth = v.Z;
        var halfH = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var divisor = MathF.Abs(depth) < 1e-7f ? 1e-7f : depth;
        var ndcX = v.X / (divisor * halfH * Aspect);
        var ndcY = v.Y / (divisor * halfH);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at screen position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfH = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = screen.Y / Screen.Height * 2f - 1f;
        var z = screen.Z;
        return CameraToWorld.MultiplyPoint3x4(new Vector3(ndcX * z * halfH * Aspect, ndcY * z * halfH, z));
    }

    /// <summary>The ray from the near plane through the screen position (x, y; z is ignored), for picking what the pointer is over.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, _near));
        var far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, _near + 1f));
        return new Ray(near, far - near);
    }

    /// <inheritdoc cref="ScreenPointToRay(Vector3)"/>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Scenes of separate test runs may live side by side on other threads.
        lock (s_enabled) if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() { lock (s_enabled) s_enabled.Remove(this); }
}
