using Filament.Engine;

namespace Filament.Game;

/// <summary>Sweeps a radial fill round and round, so a screenshot shows it part-filled and a window shows it moving.</summary>
public sealed class FillSweep : Behaviour
{
    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image != null) image.FillAmount = 0.35f + 0.6f * (0.5f + 0.5f * MathF.Sin(Time.Now * 1.5f));
    }
}
