using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// One reward coin's flight: a burst to a random point near where it appears, a short random pause,
/// then a flight to the target, and the coin is gone.
/// </summary>
#pragma warning disable CA1051, CA1707 // the coin's fields are the scene's wiring
public class UICurrencyCollect : Behaviour
{
    public float t1 = 0.6f;
    public float t2 = 0.2f;
    public Transform? targetPos;
    public Vector3 _startPos1;
    public Vector3 _endPos;
    public Vector3[] _v_middle = [Vector3.Zero];
    public Vector3[] _v_end = [Vector3.Zero];
    public CanvasGroup? cg;
    public float waitTimeMax = 0.1f;

    /// <summary>
    /// World units per unit of the random burst offset (which is drawn from -1..1 on each axis). Under a
    /// screen canvas one world unit is one design pixel, so the coin template sets a radius in pixels.
    /// </summary>
    public float burstRadius = 1f;

    /// <summary>The shortest pause between the two legs, in seconds.</summary>
    public const float WaitTimeMin = 0.1f;

    protected override void Start() => cg = GetComponent<CanvasGroup>();

    /// <summary>Starts this coin's flight to <paramref name="target"/>.</summary>
    public void InitAnimation(Transform target)
    {
        _startPos1 = Transform.Position;
        _endPos = target.Position;
        // Drawn on top of the other coins and of the parent's siblings.
        Transform.SetAsLastSibling();
        Transform.Parent?.SetAsLastSibling();
        var rx = Rng.Range(-1f, 1f);
        var ry = Rng.Range(-1f, 1f);
        _v_middle[0] = new Vector3(_startPos1.X + rx * burstRadius, _startPos1.Y + ry * burstRadius, _startPos1.Z);
        _v_end[0] = _endPos;
        var coin = GameObject;
        Tweens.Sequence()
            .Append(Transform.PathTo(_v_middle, t1, PathType.CatmullRom).SetEase(Ease.Linear))
            .AppendInterval(Rng.Range(WaitTimeMin, waitTimeMax))
            .Append(Transform.PathTo(_v_end, t2, PathType.CatmullRom).SetEase(Ease.Linear))
            .AppendCallback(() => Destroy(coin))
            .SetTarget(coin);
    }

    /// <summary>Both legs scaled to a total flight time.</summary>
    public void SetFlyParam(float mTime)
    {
        t1 = 0.3f * mTime;
        t2 = 0.4f * mTime;
    }

    /// <summary>The pause bound by wait level: 0.1, 0.5, 1.0 s, and 1.5 s for 3 and any other level.</summary>
    public void SetWaitMax(int level) => waitTimeMax = WaitMaxFor(level);

    public static float WaitMaxFor(int level) => level switch
    {
        0 => 0.1f,
        1 => 0.5f,
        2 => 1.0f,
        _ => 1.5f,
    };
}
#pragma warning restore CA1051, CA1707
