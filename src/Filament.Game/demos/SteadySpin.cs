using Filament.Engine;

namespace Filament.Game;

/// <summary>Turns its object about the vertical at a steady rate, so a test picture shows the renderer drawing a moving mesh.</summary>
public sealed class SteadySpin : Behaviour
{
    public float DegreesPerSecond;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
