using Filament.Engine;

namespace Filament.Game;

/// <summary>One colour swatch of the palette.</summary>
public class PrefebColor : Behaviour
{
    public string color = "";
    public int id;

    public void Init(string mcolor, int nid)
    {
        color = mcolor;
        id = nid;
    }

    /// <summary>Selects this colour for the strokes drawn from now on.</summary>
    public void Btn_chooseColor()
    {
        CharacterManager.Instance!.print3D!.myMeshDraw!.ExchangeColor(color);
        UIManager.instance!.ExchangeColor(id);
    }
}
