using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Shows the pen body the player chose in the shop. The bodies are children named "body_" and the pen's
/// id; whenever the pen appears (the drawing screen shows it at every start) it takes the stored choice.
/// </summary>
public class PenLook : Behaviour
{
    /// <summary>The prefix of a body's object name; the pen's id follows it.</summary>
    public const string BodyPrefix = "body_";

    /// <summary>Every body the pen can wear, one of them shown.</summary>
    public List<GameObject> bodies = new();

    /// <summary>The id of the body shown.</summary>
    public string shown = "";

    protected override void OnEnable() => Show(ShopStore.ChosenPen);

    /// <summary>Shows the body of pen <paramref name="id"/>; the first body when there is none of that id.</summary>
    public void Show(string id)
    {
        var wanted = bodies.Exists(b => b != null && b.Name == BodyPrefix + id) ? BodyPrefix + id : bodies.Count > 0 ? bodies[0].Name : "";
        foreach (var body in bodies)
            if (body != null) body.SetActive(body.Name == wanted);
        shown = wanted.Length > BodyPrefix.Length ? wanted[BodyPrefix.Length..] : "";
    }
}
