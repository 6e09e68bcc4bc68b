using Filament.Engine;

namespace Filament.Game;

/// <summary>What a <see cref="UIMotion"/> does to its object.</summary>
public enum UIMotionKind
{
    /// <summary>Breathes: the scale swells and settles around its resting size.</summary>
    Pulse,
    /// <summary>Turns slowly and steadily about the screen's axis.</summary>
    Spin,
    /// <summary>Sways left and right of its resting place.</summary>
    Sway,
    /// <summary>Sweeps up and down across its resting place, as a scanner does.</summary>
    Sweep,
}

/// <summary>
/// A gentle idle motion that makes a screen feel alive: a breathing start button, turning rays behind
/// the photo, a swaying swipe hint, the scan line sweeping over the finished object. It starts from the
/// object's resting pose each time the object is shown, and puts it back when it is hidden.
/// </summary>
#pragma warning disable CA1051 // the motion's tuning is the scene's
public class UIMotion : Behaviour
{
    public UIMotionKind kind = UIMotionKind.Pulse;

    /// <summary>Scale change for a pulse, degrees per second for a spin, design pixels for a sway or sweep.</summary>
    public float amount = 0.05f;

    /// <summary>Seconds of one full cycle of a pulse, sway or sweep.</summary>
    public float period = 1.6f;

    [NonSerialized] private float _time;
    [NonSerialized] private bool _resting;
    [NonSerialized] private Vector3 _restPosition;
    [NonSerialized] private Vector3 _restScale;
    [NonSerialized] private Quaternion _restRotation;

    /// <summary>Runs when the object is shown: the motion starts again, from the pose the object has in its first frame.</summary>
    protected override void OnEnable()
    {
        _time = 0f;
        _resting = false;
    }

    /// <summary>Runs when the object is hidden: it is put back where it rests.</summary>
    protected override void OnDisable()
    {
        if (!_resting) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
    }

    protected override void Update()
    {
        if (!_resting)
        {
            _restPosition = Transform.LocalPosition;
            _restScale = Transform.LocalScale;
            _restRotation = Transform.LocalRotation;
            _resting = true;
        }
        _time += Time.DeltaTime;
        var wave = MathF.Sin(2f * MathF.PI * _time / Math.Max(0.01f, period));
        switch (kind)
        {
            case UIMotionKind.Pulse:
                Transform.LocalScale = _restScale * (1f + amount * 0.5f * (1f + wave));
                break;
            case UIMotionKind.Spin:
                Transform.LocalRotation = _restRotation * Quaternion.Euler(0f, 0f, -amount * _time);
                break;
            case UIMotionKind.Sway:
                Transform.LocalPosition = _restPosition + new Vector3(amount * wave, 0f, 0f);
                break;
            case UIMotionKind.Sweep:
                Transform.LocalPosition = _restPosition + new Vector3(0f, amount * wave, 0f);
                break;
        }
    }
}
#pragma warning restore CA1051
