/*
 * Assembles the room's furniture from cylinders and sets its lighting. A cylinder grows upwards
 * from its local position, so each y given here is the bottom of a piece. Desk hangs its parts
 * under the caller's parent, while PaintPot and Lights create root objects.
 */
using Filament.Engine;

namespace Filament.Content;

/// <summary>The desk, the paint pot and the lights of the game room.</summary>
public static class RoomProps
{
    /// <summary>
    /// Measured from the desk top at y = 0; the leg's length and the foot's position both follow
    /// from it.
    /// </summary>
    public const float FloorY = -2.6f;

    /// <summary>A round pastel work table whose top surface is at y = 0.</summary>
    public static GameObject Desk(Transform parent)
    {
        var desk = Parts.Empty("desk", parent);
        Parts.Mesh("top", desk.Transform, Shapes.Cylinder(3.3f, 3.3f, 0.2f, 48, "desk top"), Parts.Lit(Parts.Hex("#F7E6D8")), new Vector3(0f, -0.2f, 0f));
        // Spans y -0.24 to -0.18 and reaches 0.05 further out than the top, so it shows as a band
        // around the lower edge.
        Parts.Mesh("rim", desk.Transform, Shapes.Cylinder(3.35f, 3.35f, 0.06f, 48, "desk rim"), Parts.Lit(Parts.Hex("#F2B8C6")), new Vector3(0f, -0.24f, 0f));
        Parts.Mesh("mat", desk.Transform, Shapes.Cylinder(2.2f, 2.2f, 0.012f, 48, "cutting mat"), Parts.Lit(Parts.Hex("#BFE8E0")));
        // Starting at -2.6 with a length of 2.6 - 0.2 = 2.4, the leg ends at -0.2, where the
        // underside of the top begins.
        Parts.Mesh("leg", desk.Transform, Shapes.Cylinder(0.35f, 0.25f, -FloorY - 0.2f, 24, "desk leg"), Parts.Lit(Parts.Hex("#E9C9D4")), new Vector3(0f, FloorY, 0f));
        Parts.Mesh("foot", desk.Transform, Shapes.Cylinder(1.3f, 1.1f, 0.12f, 36, "desk foot"), Parts.Lit(Parts.Hex("#E9C9D4")), new Vector3(0f, FloorY, 0f));
        return desk;
    }

    /// <summary>A paint pot that waits off to the side while a level is drawn.</summary>
    public static GameObject PaintPot()
    {
        var pot = new GameObject("paint");
        Parts.Mesh("pot", pot.Transform, Shapes.Cylinder(0.4f, 0.45f, 0.6f, 24, "paint pot"), Parts.Lit(Parts.Hex("#7FD6FF")));
        Parts.Mesh("paint", pot.Transform, Shapes.Cylinder(0.38f, 0.38f, 0.02f, 24, "paint"), Parts.Lit(Parts.Hex("#FF5FA2")), new Vector3(0f, 0.58f, 0f));
        pot.Transform.Position = new Vector3(-2.2f, 0f, 1f);
        return pot;
    }

    public static void Lights()
    {
        var key = new GameObject("key light");
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Intensity = 1.05f;
        keyLight.Color = Parts.Hex("#FFF4EC");
        key.Transform.Rotation = Quaternion.Euler(40f, 25f, 0f);

        var fill = new GameObject("fill light");
        var fillLight = fill.AddComponent<Light>();
        fillLight.Type = LightType.Directional;
        fillLight.Intensity = 0.45f;
        fillLight.Color = Parts.Hex("#DCE6FF");
        // Yawed 165 degrees away from the key light and under half as strong, so faces the key
        // misses still get some shading.
        fill.Transform.Rotation = Quaternion.Euler(20f, -140f, 0f);
        // This is a global setting, so it replaces whatever ambient colour was set before.
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.46f, 1f);
    }

    private static Vector2[] Circle(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector2(radius * MathF.Sin(i * MathF.Tau / count), radius * MathF.Cos(i * MathF.Tau / count))).ToArray();
}
