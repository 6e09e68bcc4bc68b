namespace Filament.Engine;

/// <summary>
/// Sprites thrown out from the object's position, simulated in game time so it runs headless; the
/// backend draws <see cref="Particles"/>. While playing, each cycle of <see cref="Duration"/> seconds
/// starts with <see cref="Burst"/> particles and emits <see cref="EmissionRate"/> per second; particles
/// leave within <see cref="ConeAngle"/> degrees of the transform's forward (180 = every direction), fall
/// by <see cref="Gravity"/> × its scene's <see cref="Scene.Gravity"/>, and fade to <see cref="EndColor"/> and
/// <see cref="EndSizeFactor"/> over their life. It simulates in Update, using its own random numbers so
/// effects never change the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [NonSerialized] private readonly List<Particle> _particles = new();
    [NonSerialized] private Random _random = new(1);
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private bool _burstDone;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise stop emitting after one.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start playing when the object first becomes active. Off: effects wait for <see cref="Play"/>.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second a particle leaves with.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Diameter a particle starts with.</summary>
    public float StartSize { get; set; } = 1f;

    /// <summary>The colour particles are born with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour a particle reaches at the end of its life; its start colour with no alpha unless set.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>0..1: how much lifetime, speed and size vary from particle to particle (0.2 = ±20 %).</summary>
    public float Variation { get; set; } = 0.2f;

    /// <summary>Particles per second while the cycle runs.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles thrown at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Multiplier of the scene's <see cref="Scene.Gravity"/> (0 = float, 1 = fall like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle in degrees of the cone particles leave in, around the forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles are born in around the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Material the backend draws the sprites with (texture and blend); none draws soft dots.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the system is emitting (particles may still be alive after it stops).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _playing || _particles.Count > 0;

    /// <summary>The live particles in world space.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>Restarts the random sequence, for effects that must look the same every time.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts a new cycle from its beginning (the burst comes in the next frame step, or now with <see cref="Emit"/>).</summary>
    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _particles.Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Throws <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) _particles.Add(Spawn(origin, rotation));
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds (Update calls this with the frame's time).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (!_playing) return;

        if (!_burstDone) { _burstDone = true; Emit(Burst); }
        _emitDebt += EmissionRate * deltaTime;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);

        _cycleTime += deltaTime;
        if (_cycleTime < Duration) return;
        if (Loop) { _cycleTime -= Duration; _burstDone = false; }
        else _playing = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(GameObject.Scene.Clock.DeltaTime);

    private void Age(float dt)
    {
        var gravity = GameObject.Scene.Gravity * Gravity;
        var end = EndColor;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var f = p.LifeFraction;
            p.Size = p.StartSize * Mathf.Lerp(1f, EndSizeFactor, f);
            var target = end ?? new Color(p.StartColor.R, p.StartColor.G, p.StartColor.B, 0f);
            p.Color = Color.Lerp(p.StartColor, target, f);
            _particles[i] = p;
        }
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var dir = rotation * RandomDirectionInCone(ConeAngle);
        var size = Vary(StartSize);
        return new Particle
        {
            Position = origin + RandomInsideSphere() * ShapeRadius,
            Velocity = dir * Vary(StartSpeed),
            StartSize = size,
            Size = size,
            StartColor = StartColor,
            Color = StartColor,
            Rotation = (float)_random.NextDouble() * 360f,
            AngularVelocity = ((float)_random.NextDouble() - 0.5f) * 180f,
            Lifetime = MathF.Max(0.01f, Vary(StartLifetime)),
        };
    }

    private float Vary(float value) => value * (1f + Variation * (2f * (float)_random.NextDouble() - 1f));

    // Uniform over the spherical cap: cos θ uniform in [cos α, 1].
    private Vector3 RandomDirectionInCone(float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * Mathf.Deg2Rad);
        var cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = (float)_random.NextDouble() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private Vector3 RandomInsideSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f);
            if (v.SqrMagnitude <= 1f) return v;
        }
    }
}
