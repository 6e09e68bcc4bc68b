using Filament.Engine;

namespace Filament.Content;

/// <summary>The desk, the two presentation sets, the paint pot and the lights.</summary>
public static class RoomProps
{
    public const float FloorY = -2.6f;

    /// <summary>A round pastel work table whose top surface is at y = 0.</summary>
    public static GameObject Desk(Transform parent)
    {
        var desk = Parts.Empty("desk", parent);
        Parts.Mesh("top", desk.Transform, Shapes.Cylinder(3.3f, 3.3f, 0.2f, 48, "desk top"), Parts.Lit(Parts.Hex("#F7E6D8")), new Vector3(0f, -0.2f, 0f));
        Parts.Mesh("rim", desk.Transform, Shapes.Cylinder(3.35f, 3.35f, 0.06f, 48, "desk rim"), Parts.Lit(Parts.Hex("#F2B8C6")), new Vector3(0f, -0.24f, 0f));
        Parts.Mesh("mat", desk.Transform, Shapes.Cylinder(2.2f, 2.2f, 0.012f, 48, "cutting mat"), Parts.Lit(Parts.Hex("#BFE8E0")));
        Parts.Mesh("leg", desk.Transform, Shapes.Cylinder(0.35f, 0.25f, -FloorY - 0.2f, 24, "desk leg"), Parts.Lit(Parts.Hex("#E9C9D4")), new Vector3(0f, FloorY, 0f));
        Parts.Mesh("foot", desk.Transform, Shapes.Cylinder(1.3f, 1.1f, 0.12f, 36, "desk foot"), Parts.Lit(Parts.Hex("#E9C9D4")), new Vector3(0f, FloorY, 0f));
        return desk;
    }

    /// <summary>The make-up room: floor, back wall, a round mirror with bulbs and a vanity.</summary>
    public static GameObject MakeUpRoom()
    {
        var room = new GameObject("Scene_Huazhuang");
        var t = room.Transform;
        Parts.Mesh("floor", t, Shapes.Box(new Vector3(60f, 0.2f, 60f)), Parts.Lit(Parts.Hex("#F3D9E4")), new Vector3(0f, FloorY - 0.2f, 10f));
        Parts.Mesh("wall", t, Shapes.Box(new Vector3(60f, 40f, 0.4f)), Parts.Lit(Parts.Hex("#FBEFF5")), new Vector3(0f, FloorY, 14f));
        Parts.Mesh("stripe", t, Shapes.Box(new Vector3(60f, 0.6f, 0.2f)), Parts.Lit(Parts.Hex("#F6C1D6")), new Vector3(0f, 3.5f, 13.7f));
        var mirror = Parts.Mesh("mirror", t, Shapes.Plate(Circle(3.2f, 64), 0.1f, "mirror"), Parts.Lit(Parts.Hex("#DDEFFF")), new Vector3(-6f, 8f, 13.6f));
        mirror.Transform.LocalRotation = Quaternion.Identity;
        var bulb = Parts.Unlit(Parts.Hex("#FFF6C8"));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            Parts.Mesh("bulb", t, Shapes.Sphere(0.28f, 12, "bulb"), bulb, new Vector3(-6f + 3.6f * MathF.Sin(a), 8f + 3.6f * MathF.Cos(a), 13.4f));
        }
        Parts.Mesh("vanity", t, Shapes.Box(new Vector3(9f, 3.2f, 3f)), Parts.Lit(Parts.Hex("#E7B7CB")), new Vector3(-6f, FloorY, 12f));
        Parts.Mesh("shelf", t, Shapes.Box(new Vector3(7f, 0.3f, 1.2f)), Parts.Lit(Parts.Hex("#FFFFFF")), new Vector3(8f, 5f, 13.3f));
        var bottle = Parts.Lit(Parts.Hex("#B69CFF"));
        for (var i = 0; i < 4; i++)
            Parts.Mesh("bottle", t, Shapes.Cylinder(0.35f, 0.25f, 1.1f + 0.3f * (i % 2), 16, "bottle"), bottle, new Vector3(5.8f + 1.5f * i, 5.3f, 13.2f));
        return room;
    }

    /// <summary>The dance floor: glowing tiles, a disco ball and coloured spots.</summary>
    public static GameObject DanceFloor()
    {
        var set = new GameObject("Scene_Dancing");
        var t = set.Transform;
        string[] colours = ["#FF5FA2", "#7B5CFF", "#22C3E6", "#FFD23F"];
        var tiles = colours.Select(c => Parts.Unlit(Parts.Hex(c))).ToArray();
        var tile = Shapes.Box(new Vector3(2.9f, 0.1f, 2.9f));
        for (var x = -5; x <= 5; x++)
            for (var z = -2; z <= 6; z++)
                Parts.Mesh("tile", t, tile, tiles[Math.Abs(x + z) % tiles.Length], new Vector3(x * 3f, FloorY - 0.1f, z * 3f + 3f));
        Parts.Mesh("back", t, Shapes.Box(new Vector3(60f, 40f, 0.4f)), Parts.Lit(Parts.Hex("#2B1E4A")), new Vector3(0f, FloorY, 22f));
        Parts.Mesh("discoBall", t, Shapes.Sphere(1.2f, 20, "disco ball"), Parts.Lit(Parts.Hex("#E8ECF5")), new Vector3(0f, 16f, 8f));
        set.SetActive(false);
        return set;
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
        fill.Transform.Rotation = Quaternion.Euler(20f, -140f, 0f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.46f, 1f);
    }

    private static Vector2[] Circle(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector2(radius * MathF.Sin(i * MathF.Tau / count), radius * MathF.Cos(i * MathF.Tau / count))).ToArray();
}
