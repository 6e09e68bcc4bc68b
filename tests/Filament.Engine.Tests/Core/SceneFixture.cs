namespace Filament.Engine.Tests.Core;

/// <summary>Engine tests share statics (the active scene, the log), so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine statics";
}

/// <summary>A fresh active scene per test, stepped at a fixed 0.1 s unless a test says otherwise.</summary>
public abstract class SceneTest : IDisposable
{
    protected const float Dt = 0.1f;

    protected SceneTest()
    {
        Scene = new Scene("test") { RethrowExceptions = true };
        Scene.Active = Scene;
    }

    protected Scene Scene { get; }

    public void Dispose()
    {
        Scene.Unload();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "r";

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update() => Journal.Add($"{Label}.Update");
    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
