using Filament.Engine;

namespace Filament.Game;

/// <summary>Spawns the reward coins at <see cref="coinParent"/> and sends them to <see cref="targetPos"/>.</summary>
#pragma warning disable CA1051 // the spawner's fields are the scene's wiring
public class UIMoneyEffectScript : Behaviour
{
    public GameObject? Coin;
    public Transform? coinParent;
    public Transform? targetPos;

    /// <summary>Creates <paramref name="moneyCount"/> coins in this frame and starts their flights.</summary>
    public void ShowMoneyEffect(int moneyCount, int waitLevel)
    {
        for (var i = 0; i < moneyCount; i++)
        {
            var coin = Instantiate(Coin!, Vector3.Zero, Quaternion.Identity, coinParent);
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.One;
            // The template waits hidden in the scene, so each copy is shown.
            coin.SetActive(true);
            var flight = coin.GetComponent<UICurrencyCollect>();
            if (flight == null) continue;
            flight.SetWaitMax(waitLevel);
            flight.t1 = 0.3f;
            flight.t2 = 0.4f;
            flight.InitAnimation(targetPos!);
        }
    }
}
#pragma warning restore CA1051
