using Filament.Engine;

namespace Filament.Game;

/// <summary>A marker point on the model; <see cref="SphereType"/> is the number of the step it belongs to, from 1.</summary>
public class SphereScript : Behaviour
{
    public int SphereType;

    /// <summary>The point's number label (3D text in the scene).</summary>
    public GameObject? label;

    public GameObject? mEffect;

    public void Show() { }

    public void Close() { }
}
