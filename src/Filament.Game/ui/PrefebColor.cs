using Filament.Engine;

namespace Filament.Game;

/// <summary>One colour swatch of the gaming screen's palette.</summary>
#pragma warning disable CA1051, CA1707 // the swatch's fields are the scene's wiring
public class PrefebColor : Behaviour
{
    public Image? img_background;
    public Image? img_color;
    public GameObject? img_check;
    public Button? btn_choose;
    public string color = "";
    public int id;

    /// <summary>Sets the colour (hexadecimal digits without "#"), the tint, the index and the click handler.</summary>
    public void Init(string mcolor, int nid)
    {
        color = mcolor;
        // A colour that does not parse keeps its swatch and is still passed on unchanged when chosen.
        if (Color.TryParseHtmlString("#" + mcolor, out var tint)) img_color!.Color = tint;
        id = nid;
        btn_choose!.OnClick.AddListener(Btn_chooseColor);
    }

    /// <summary>Selects this colour for the strokes drawn from now on, and in the palette.</summary>
    public void Btn_chooseColor()
    {
        CharacterManager.Instance!.print3D!.myMeshDraw!.ExchangeColor(color);
        UIManager.instance!.ExchangeColor(id);
    }
}
#pragma warning restore CA1051, CA1707
