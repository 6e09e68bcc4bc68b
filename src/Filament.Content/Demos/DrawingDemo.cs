using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The set-up of the demos that draw tubes on solids: the stage (camera and lights), a drawer that casts
/// at the drawable props and gives every stroke the palette's next colour, and the screen (header,
/// navigation bar, and the demo's own buttons in a row just above the bar). A demo begins the stage, adds
/// its props, its drawer and whatever listens to that drawer, then its screen, in that order.
/// </summary>
public sealed class DrawingDemo
{
    private const float ButtonPitch = 340f;
    private static readonly Vector2 ButtonSize = new(300f, 84f);

    private DrawingDemo(Scene scene, Camera camera)
    {
        Scene = scene;
        Camera = camera;
    }

    public Scene Scene { get; }
    public Camera Camera { get; }

    /// <summary>A new active scene named <paramref name="sceneName"/> with its camera and the demos' lights.</summary>
    public static DrawingDemo Begin(string sceneName, Vector3 cameraPosition, Vector3 lookAt, Color background)
    {
        var scene = DemoKit.NewScene(sceneName);
        var camera = DemoKit.AddCamera(cameraPosition, lookAt, 50f, background);
        DemoKit.AddLights();
        return new DrawingDemo(scene, camera);
    }

    /// <summary>
    /// The drawer object <paramref name="name"/>: it copies <paramref name="template"/> for each stroke,
    /// recolours each new stroke, and shows an ink preview line <paramref name="previewWidth"/> wide along
    /// the stroke, or none when that is null. Listeners added to its start event run after the recolouring.
    /// </summary>
    public MeshDraw AddDrawer(string name, MeshMaker template, float? previewWidth)
    {
        ArgumentNullException.ThrowIfNull(template);
        var drawer = new GameObject(name);
        var draw = drawer.AddComponent<MeshDraw>();
        draw.drawOn = DemoKit.DrawableMask;
        draw.meshMakerObject = template.GameObject;
        if (previewWidth is { } width)
        {
            draw.lineWidth = AnimationCurve.Constant(width);
            draw.lineMaterial = new Material(ShaderKind.Unlit) { Color = DemoKit.Ink };
        }
        else
        {
            draw.drawLine = false;
        }
        var colours = DemoTubes.Colours(drawer);
        draw.startCallback.AddListener(colours.Recolour);
        return draw;
    }

    /// <summary>
    /// The header with <paramref name="title"/> and <paramref name="instruction"/>, the navigation bar, and
    /// <paramref name="buttons"/> centred in a row above the bar, white-lettered; returns them in order.
    /// </summary>
    public Button[] AddScreen(string title, string instruction, params (string Label, Color Fill, Action OnClick)[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, title, instruction);
        var top = DemoKit.AddNavigation(canvas, Scene.Name);
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, fill, onClick) = buttons[i];
            var x = Screen.Width / 2f + (i - (buttons.Length - 1) / 2f) * ButtonPitch;
            made[i] = DemoKit.AddButton(canvas, label, new Vector2(x, top + 50f), ButtonSize, fill, DemoKit.Paper, onClick);
        }
        return made;
    }
}
