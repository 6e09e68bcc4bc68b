using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// A drawing board on top of a <see cref="MeshDrawCanvas"/>: four sliders choose the colour of the next line
/// (0–255 per channel), a fifth its width, a swatch and a dot show both, and the finished lines are kept
/// until the clear button wipes them.
/// </summary>
public class DrawingBoard : Behaviour
{
    public Slider? r;
    public Slider? g;
    public Slider? b;
    public Slider? a;
    public Slider? width;
    public Image? colorDisplay;
    public Color32 currentColor;
    public RectTransform? widthDisplay;
    public float maxWidth = 40f;
    public float currentWidth;
    public MeshDrawCanvas? drawCanvas;
    public List<CanvasLine>? recordedLines;

    protected override void Start()
    {
        recordedLines = new List<CanvasLine>();
        SettingsChanged();
    }

    /// <summary>Bound to every slider: the next line takes the chosen colour and width.</summary>
    public void SettingsChanged()
    {
        currentColor = new Color32(Channel(r), Channel(g), Channel(b), Channel(a));
        var colour = currentColor.ToColor();
        if (colorDisplay != null) colorDisplay.Color = colour;
        if (drawCanvas != null) drawCanvas.SetColor(colour);

        var w = width != null ? width.Value : 0f;
        currentWidth = Mathf.Lerp(0f, maxWidth, Mathf.Clamp01(w));
        if (widthDisplay != null) widthDisplay.LocalScale = new Vector3(w, w, w);
        if (drawCanvas != null) drawCanvas.SetWidth(currentWidth);
    }

    /// <summary>Bound to the canvas drawer's finish event: the finished line stays on the board.</summary>
    public void NewLineCreated(MeshMaker? m, CanvasLine? l)
    {
        if (l != null) recordedLines?.Add(l);
    }

    /// <summary>Bound to the clear button.</summary>
    public void Clear()
    {
        if (recordedLines is null) return;
        foreach (var line in recordedLines)
            if (line != null) Destroy(line.GameObject);
        recordedLines.Clear();
    }

    // The slider gives a float; the channel is its whole part, kept inside a byte.
    private static byte Channel(Slider? s) => s != null ? (byte)Math.Clamp((int)s.Value, 0, 255) : (byte)0;
}
