using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The first-time hint of the gaming screen: on the first level, until the player has drawn for a
/// moment, a card shows how drawing works — a ring filling while held, then a dot dragged along — with
/// the text "hold until the ring fills, then drag: the pen follows your hand". It takes the place of
/// the "Hold to draw" line while it shows. Once learnt it is remembered in the settings and never shows
/// again.
/// </summary>
public class FirstDrawHint : Behaviour
{
    /// <summary>Stored integer: 1 once the player has drawn with the hint showing.</summary>
    public const string SeenKey = "hint_draw";

    /// <summary>The level the hint belongs to.</summary>
    public const int HintLevel = 1;

    /// <summary>Seconds of drawing after which the hint counts as learnt.</summary>
    public const float LearntAfter = 0.6f;

    /// <summary>Seconds the ring takes to fill in the animation, and the drag that follows.</summary>
    public const float FillTime = 1.2f;
    public const float DragTime = 1.2f;

    /// <summary>The card that shows while the hint does.</summary>
    public GameObject? card;

    /// <summary>The line shown instead of the card once the hint is learnt ("Hold to draw").</summary>
    public GameObject? holdLine;

    /// <summary>The animation's ring and the dot it drags.</summary>
    public Image? ring;
    public RectTransform? dot;

    /// <summary>How far, in design pixels, the dot is dragged.</summary>
    public float dragDistance = 120f;

    [NonSerialized] private float _drawn;
    [NonSerialized] private Vector2 _dotHome;
    [NonSerialized] private bool _dotHomeKnown;

    /// <summary>Whether the hint still has to be learnt on the level being played.</summary>
    public static bool IsWanted =>
        GameRoot.Instance != null && GameRoot.Instance.level == HintLevel && Prefs.GetInt(SeenKey, 0) != 1;

    protected override void OnEnable() => Show(IsWanted);

    protected override void Update()
    {
        var wanted = IsWanted;
        Show(wanted);
        if (!wanted) return;
        Animate();
        var pen = CharacterManager.Instance != null && CharacterManager.Instance.print3D != null ? CharacterManager.Instance.print3D.Pen3D : null;
        if (pen == null || !pen.isPainting) return;
        _drawn += Time.DeltaTime;
        if (_drawn < LearntAfter) return;
        Prefs.SetInt(SeenKey, 1);
        Show(false);
    }

    private void Show(bool hint)
    {
        if (card != null && card.ActiveSelf != hint) card.SetActive(hint);
        if (holdLine != null && holdLine.ActiveSelf == hint) holdLine.SetActive(!hint);
    }

    /// <summary>The ring fills as a press is held; then the dot leaves it and comes back, as the pen follows a drag.</summary>
    private void Animate()
    {
        var t = Time.Now % (FillTime + DragTime);
        if (ring != null) ring.FillAmount = Mathf.Clamp01(t / FillTime);
        if (dot == null) return;
        if (!_dotHomeKnown)
        {
            _dotHome = dot.AnchoredPosition;
            _dotHomeKnown = true;
        }
        var drag = t < FillTime ? 0f : MathF.Sin((t - FillTime) / DragTime * MathF.PI);
        dot.AnchoredPosition = _dotHome + new Vector2(dragDistance * drag, 0f);
    }
}
