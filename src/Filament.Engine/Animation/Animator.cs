namespace Filament.Engine;

/// <summary>
/// Plays clips on the hierarchy under its object by state name. Each Update advances the state's time by
/// the frame's time × <see cref="Speed"/> and poses the transforms, so tweens and LateUpdate of the same
/// frame can still move them further.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = new();
    private string _defaultState = "";
    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private float _time;

    /// <summary>Multiplies the passing of time for the clips (0 freezes, negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state playing, or empty.</summary>
    public string CurrentState => _current?.Name ?? "";

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => _time;

    /// <summary>How far through its clip the current state is (0..1 per pass; passes counted for loops).</summary>
    public float NormalizedTime => _current?.Clip is { } c ? _time / c.Length : 0f;

    /// <summary>The state started when the animator first runs, unless something was played before.</summary>
    public string DefaultState { get => _defaultState; set => _defaultState = value ?? ""; }

    /// <summary>Adds (or replaces) the clip of <paramref name="stateName"/>.</summary>
    public void AddClip(string stateName, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        ArgumentNullException.ThrowIfNull(clip);
        var existing = _states.Find(s => s.Name == stateName);
        if (existing is not null) existing.Clip = clip;
        else _states.Add(new AnimatorState { Name = stateName, Clip = clip });
        if (_defaultState.Length == 0) _defaultState = stateName;
    }

    /// <summary>Whether the controller has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName) => _states.Exists(s => s.Name == stateName);

    /// <summary>Names of the states, in the order they were added.</summary>
    public string[] StateNames => _states.Select(s => s.Name).ToArray();

    /// <summary>
    /// Plays <paramref name="stateName"/> from its start and poses its first frame at once. An unknown
    /// state logs a warning and the current one goes on.
    /// </summary>
    public void Play(string stateName)
    {
        var state = _states.Find(s => s.Name == stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': no state named \"{stateName}\".");
            return;
        }
        _current = state;
        _time = 0f;
        Pose();
    }

    /// <summary>Whether <paramref name="stateName"/> is playing (a non-looping clip stops counting once it ends).</summary>
    public bool IsPlaying(string stateName) =>
        _current is { } c && c.Name == stateName && (c.Clip is null || c.Clip.Loop || _time < c.Clip.Length);

    /// <inheritdoc />
    protected override void Start()
    {
        if (_current is null && _defaultState.Length > 0 && HasState(_defaultState)) Play(_defaultState);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_current is null) return;
        _time += GameObject.Scene.Clock.DeltaTime * Speed;
        Pose();
    }

    private void Pose()
    {
        if (_current?.Clip is { } clip && Exists(clip)) clip.Sample(Transform, _time);
    }
}
