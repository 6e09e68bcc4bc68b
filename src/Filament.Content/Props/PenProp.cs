using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The 3D pen: the steering object sits at the tip and faces into the surface; its two ray points lie
/// behind the tip on that axis; the visible pen leans back out of the surface like a pen in a hand.
/// </summary>
public static class PenProp
{
    /// <summary>Distances behind the tip of the two ray points. Their ratio scales the drag into motion on the surface.</summary>
    public const float PointADistance = 0.6f;
    public const float PointBDistance = 0.3f;

    /// <summary>
    /// Pointer axis units to pen offset: with the axis scale, the ray-point ratio and the drawing camera
    /// (about 0.0076 world units per design pixel on the model) the pen follows the pointer about one to one.
    /// </summary>
    public const float SpeedAdd = 0.0152f * Proportion.World;

    /// <summary>
    /// The pen body's size against the model: big enough to read as a pen in the hand, small enough
    /// that it leaves the line ahead in view.
    /// </summary>
    public const float BodyScale = 1.5f;

    public static PrintPen3D Build(MyMeshDraw drawer)
    {
        var root = new GameObject("pen");
        var pen = root.AddComponent<PrintPen3D>();
        pen.speedadd = SpeedAdd;
        pen.meshDraw = drawer;
        pen.pointA = Parts.Empty("pointA", root.Transform, new Vector3(0f, 0f, -PointADistance));
        pen.pointB = Parts.Empty("pointB", root.Transform, new Vector3(0f, 0f, -PointBDistance));

        var model = Parts.Empty("penModel", root.Transform, Print3D.PenHover);
        var body = Parts.Empty(PenLook.BodyPrefix + ShopCatalog.ClassicPenId, model.Transform);
        body.Transform.LocalRotation = Quaternion.FromToRotation(Vector3.Up, new Vector3(0.3f, 0.62f, -0.72f).Normalized);
        body.Transform.LocalScale = Vector3.One * BodyScale;
        var metal = Parts.Lit(Parts.Hex("#C9CDD6"));
        var shell = Parts.Lit(Parts.Hex("#FFF4F8"));
        var accent = Parts.Lit(Parts.Hex("#FF6FA8"));
        var dark = Parts.Lit(Parts.Hex("#40324A"));
        Parts.Mesh("nozzle", body.Transform, Shapes.Cylinder(0.008f, 0.05f, 0.12f, 16, "nozzle"), metal);
        Parts.Mesh("collar", body.Transform, Shapes.Cylinder(0.06f, 0.08f, 0.1f, 20, "collar"), dark, new Vector3(0f, 0.12f, 0f));
        Parts.Mesh("grip", body.Transform, Shapes.Cylinder(0.085f, 0.095f, 0.35f, 24, "grip"), accent, new Vector3(0f, 0.22f, 0f));
        Parts.Mesh("barrel", body.Transform, Shapes.Cylinder(0.095f, 0.1f, 0.72f, 24, "barrel"), shell, new Vector3(0f, 0.57f, 0f));
        Parts.Mesh("cap", body.Transform, Shapes.Ellipsoid(new Vector3(0.1f, 0.06f, 0.1f), 20, "cap"), accent, new Vector3(0f, 1.29f, 0f));
        Parts.Mesh("button", body.Transform, Shapes.Ellipsoid(new Vector3(0.03f, 0.05f, 0.03f), 12, "button"), dark, new Vector3(0f, 0.42f, -0.09f));
        Parts.Mesh("light", body.Transform, Shapes.Sphere(0.018f, 10, "led"), Parts.Unlit(Parts.Hex("#7CFFB2")), new Vector3(0f, 0.75f, -0.098f));
        var look = root.AddComponent<PenLook>();
        look.bodies.Add(body);
        look.bodies.AddRange(PenBodies.Build(model.Transform, body.Transform));
        var fade = root.AddComponent<PenFade>();
        fade.pen = pen;
        // Every body the shop can put on fades, whichever one is shown.
        fade.body = model.Transform;
        root.SetActive(false);
        return pen;
    }
}
