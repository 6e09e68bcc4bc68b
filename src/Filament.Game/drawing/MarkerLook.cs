using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// How a marker point shows what is left to trace. It only watches the drawing controller: while the
/// marker is among the controller's remaining markers it shows as a bright dot with a dark rim if it
/// belongs to the current step, and quieter (or not at all, where only the current step can be
/// consumed) if it belongs to a later one; in the frame it leaves that list it pops and fades away; if
/// it comes back (the drawing is cleared or undone) it shows again. The marker to trace next is larger,
/// ringed in the accent colour, so the player always knows where the line goes on; and when the tracing
/// has stopped a while with markers left, every one of them beats, so none is overlooked. The dot is held a little towards
/// the camera, in front of the strands drawn over its point, so a marker is never buried in a tube.
/// </summary>
public class MarkerLook : Behaviour
{
    /// <summary>What a marker shows as.</summary>
    public enum Look
    {
        /// <summary>Still to trace, in the step being drawn (or the level is not being drawn yet).</summary>
        Current,
        /// <summary>Still to trace, in a later step that can already be traced.</summary>
        Later,
        /// <summary>Still to trace, in a later step that cannot be traced yet.</summary>
        Hidden,
        /// <summary>Traced: popping away, then gone.</summary>
        Traced,
    }

    /// <summary>Seconds a traced marker takes to pop and fade away.</summary>
    public const float PopTime = 0.22f;

    /// <summary>How much a traced marker grows while it fades.</summary>
    public const float PopGrowth = 0.9f;

    /// <summary>Size of a later step's marker against a current one's.</summary>
    public const float LaterSize = 0.6f;

    /// <summary>Opacity of a later step's marker.</summary>
    public const float LaterAlpha = 0.55f;

    /// <summary>How far the current step's markers swell and shrink, and how many times a second.</summary>
    public const float PulseAmount = 0.12f;
    public const float PulseRate = 1.6f;

    /// <summary>Size of the dark rim against the dot it rings.</summary>
    public const float RimSize = 1.45f;

    /// <summary>Size of the marker to trace next against the others of its step.</summary>
    public const float NextSize = 1.6f;

    /// <summary>Seconds without a traced marker before the markers left call for attention.</summary>
    public const float CallDelay = 1.5f;

    /// <summary>How far a calling marker swells, and how many beats a second.</summary>
    public const float CallAmount = 0.55f;
    public const float CallRate = 2.2f;

    /// <summary>The rim of the marker to trace next.</summary>
    public static readonly Color NextRimColor = new(1f, 0.24f, 0.55f, 1f);

    /// <summary>The bright dot and the dark rim behind it (children of the marker).</summary>
    public Transform? dot;
    public Transform? rim;

    /// <summary>World distance the dot is held towards the camera: past the top of any strand over the point.</summary>
    public float lift = 0.11f;

    public Color dotColor = Color.White;
    public Color rimColor = new(0.23f, 0.13f, 0.27f, 1f);

    [NonSerialized] private Look _look = Look.Current;
    [NonSerialized] private float _poppedAt = -1f;
    [NonSerialized] private Material? _dotMaterial;
    [NonSerialized] private Material? _rimMaterial;
    [NonSerialized] private SphereScript? _sphere;

    [NonSerialized] private bool _next;
    [NonSerialized] private bool _calling;

    /// <summary>What the marker shows as at the moment.</summary>
    public Look Current => _look;

    /// <summary>Whether the marker shows as the one to trace next.</summary>
    public bool IsNext => _next && _look == Look.Current;

    /// <summary>Whether the marker is beating for attention (the tracing has stopped with it left).</summary>
    public bool IsCalling => _calling && _look == Look.Current;

    /// <summary>Whether anything of the marker is on screen (a traced marker still popping counts).</summary>
    public bool IsShown => dot != null && dot.GameObject.ActiveSelf;

    protected override void Start()
    {
        _sphere = GetComponent<SphereScript>();
        // Each marker fades on its own, so it gets its own copies of the shared looks.
        _dotMaterial = OwnMaterial(dot);
        _rimMaterial = OwnMaterial(rim);
    }

    protected override void LateUpdate()
    {
        var look = Wanted();
        if (look != _look)
        {
            if (look == Look.Traced) _poppedAt = _look == Look.Hidden ? -1f : Time.Now;
            _look = look;
        }
        var controller = GameContext.Of(GameObject.Scene).Get<Print3D>();
        var drawing = controller != null && controller.isGaming && look == Look.Current;
        _next = drawing && ReferenceEquals(MarkerLists.Next(controller!), GameObject);
        _calling = drawing && MarkerLists.SinceProgress(controller!) >= CallDelay && StepOf() <= controller!.nowStep;
        Show();
    }

    /// <summary>What the controller's lists say the marker should show as now.</summary>
    private Look Wanted()
    {
        var controller = GameContext.Of(GameObject.Scene).Get<Print3D>();
        // Before the level is drawn (the home screen), the markers simply show the first step.
        if (controller == null || !controller.isGaming || !MarkerLists.IsPlayed(controller, GameObject))
            return StepOf() <= 1 ? Look.Current : Look.Later;
        if (!MarkerLists.IsRemaining(controller, GameObject)) return Look.Traced;
        var step = StepOf();
        if (step <= controller.nowStep) return Look.Current;
        return controller.gameType == 1 ? Look.Hidden : Look.Later;
    }

    private int StepOf() => _sphere != null ? _sphere.SphereType : 1;

    private void Show()
    {
        if (dot == null) return;
        var size = 1f;
        var alpha = 1f;
        var visible = true;
        switch (_look)
        {
            case Look.Current:
                size = 1f + PulseAmount * MathF.Sin(Time.Now * PulseRate * MathF.Tau);
                if (_calling) size = 1f + CallAmount * MathF.Abs(MathF.Sin(Time.Now * CallRate * MathF.PI));
                if (_next) size *= NextSize;
                break;
            case Look.Later:
                size = LaterSize;
                alpha = LaterAlpha;
                break;
            case Look.Hidden:
                visible = false;
                break;
            case Look.Traced:
                var t = _poppedAt < 0f ? 1f : (Time.Now - _poppedAt) / PopTime;
                visible = t < 1f;
                size = 1f + PopGrowth * Mathf.Clamp01(t);
                alpha = 1f - Mathf.Clamp01(t);
                break;
        }
        SetActive(dot, visible);
        SetActive(rim, visible && _look != Look.Traced && _look != Look.Later);
        if (!visible) return;

        var camera = Camera.Main;
        var towardsCamera = camera != null ? (camera.Transform.Position - Transform.Position).Normalized : Vector3.Zero;
        var held = Transform.Position + towardsCamera * lift;
        Place(dot, held, size);
        Place(rim, held - towardsCamera * (lift * 0.2f), size * RimSize);
        Tint(_dotMaterial, dotColor, alpha);
        Tint(_rimMaterial, _next && _look == Look.Current ? NextRimColor : rimColor, alpha);
    }

    private static void Place(Transform? t, Vector3 position, float size)
    {
        if (t == null) return;
        t.Position = position;
        t.LocalScale = new Vector3(size, size, size);
    }

    private static void SetActive(Transform? t, bool active)
    {
        if (t != null && t.GameObject.ActiveSelf != active) t.GameObject.SetActive(active);
    }

    private static void Tint(Material? material, Color color, float alpha)
    {
        if (material == null) return;
        var c = new Color(color.R, color.G, color.B, color.A * alpha);
        if (material.Color != c) material.Color = c;
    }

    private static Material? OwnMaterial(Transform? t)
    {
        var renderer = t != null ? t.GetComponent<MeshRenderer>() : null;
        if (renderer?.SharedMaterial is not { } shared) return null;
        var own = new Material(shared) { RenderMode = RenderMode.Transparent };
        renderer.SharedMaterial = own;
        return own;
    }
}
