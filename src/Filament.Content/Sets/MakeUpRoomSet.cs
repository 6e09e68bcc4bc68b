/*
 * Builds a dressing-room backdrop in code and returns its root object, keeping no state between
 * calls. Build makes the floor, rug, wall and trim itself, then hands the root's transform to
 * Vanity, Shelf and Plant, which parent their pieces straight to it without groups of their own.
 * The wall faces −z, so a smaller z stands further into the room. The shelf's height and the rug's
 * z are fixed numbers, so they don't follow when floorY or wallZ changes.
 */
using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The make-up room behind the desk: striped wallpaper over a panelled dado, a round vanity mirror ringed
/// with warm bulbs above a dressing table, a shelf of bottles, a plant and a rug, lit by the mirror's glow.
/// Laid out for the home camera's view of the back wall (x about −4 to 7, up to y about 7).
/// </summary>
public static class MakeUpRoomSet
{
    public static GameObject Build(float floorY, float wallZ)
    {
        var room = new GameObject("Scene_Huazhuang");
        var t = room.Transform;

        // The band's input changes sign at u = 0.01 and 0.99, which puts the joint at the tile's
        // edges; the floor repeats the tile every 2.5 units.
        var boards = ContentTextures.Paint(64, 64, (u, v) => ContentTextures.Blend(Parts.Hex("#F6DCE6"), Parts.Hex("#EFCBDA"), ContentTextures.Band(MathF.Abs(u - 0.5f) - 0.49f, 0.02f)), "floor boards");
        // The floor mesh is centred on its origin and 60 deep, so shifting it by 30 brings its far
        // edge exactly to the wall.
        Parts.Mesh("floor", t, SetPieces.Floor(70f, 60f, 2.5f, "room floor"), Parts.Lit(Color.White, boards), new Vector3(0f, floorY, wallZ - 30f));
        SetPieces.Piece("rug", t, Shapes.Cylinder(5.5f, 5.5f, 0.04f, 64, "rug"), Parts.Lit(Parts.Hex("#FFE9C7")), new Vector3(0f, floorY, 2f));
        // Wider but thinner than the rug (0.03 against 0.04), so the two tops don't coincide and
        // only a 0.3 ring shows.
        SetPieces.Piece("rugRim", t, Shapes.Cylinder(5.8f, 5.8f, 0.03f, 64, "rug rim"), Parts.Lit(Parts.Hex("#FFC4D6")), new Vector3(0f, floorY, 2f));

        // Half the tile per colour, and a tile of 1.6 units below, gives stripes 0.8 wide.
        var stripes = ContentTextures.Paint(64, 16, (u, _) => u < 0.5f ? Parts.Hex("#FFF1F6") : Parts.Hex("#FBE3EE"), "wallpaper");
        Parts.Mesh("wall", t, SetPieces.Wall(70f, 40f, 1.6f, "wallpaper"), Parts.Lit(Color.White, stripes), new Vector3(0f, floorY, wallZ));
        SetPieces.Piece("dado", t, Shapes.Box(new Vector3(70f, 3.2f, 0.3f)), Parts.Lit(Parts.Hex("#F4C6D7")), new Vector3(0f, floorY, wallZ - 0.15f));
        // The 3.2 offset repeats the dado's height, so change both together.
        SetPieces.Piece("rail", t, Shapes.Box(new Vector3(70f, 0.22f, 0.45f)), Parts.Lit(Parts.Hex("#FFFFFF")), new Vector3(0f, floorY + 3.2f, wallZ - 0.2f));

        Vanity(t, new Vector3(-1.2f, floorY, wallZ - 1.1f), wallZ);
        Shelf(t, new Vector3(5.2f, 2.6f, wallZ - 0.45f));
        Plant(t, new Vector3(6.4f, floorY, wallZ - 2.2f));
        return room;
    }

    /// <summary>
    /// Table pieces are placed from foot, a point at floor level, while the mirror takes its depth
    /// from wallZ so that it stays on the wall if the table moves forward.
    /// </summary>
    private static void Vanity(Transform room, Vector3 foot, float wallZ)
    {
        var wood = Parts.Lit(Parts.Hex("#FFFFFF"));
        var pink = Parts.Lit(Parts.Hex("#F7B7CD"));
        SetPieces.Piece("tableTop", room, Shapes.Box(new Vector3(6.4f, 0.3f, 2.4f)), wood, foot + new Vector3(0f, 3.3f, 0f));
        // The sign mirrors one drawer block to the other side: centres at ±2.1 and a width of 1.9
        // leave a gap of 2.3 between them.
        foreach (var side in new[] { -1f, 1f })
        {
            SetPieces.Piece("drawers", room, Shapes.Box(new Vector3(1.9f, 3.3f, 2.2f)), pink, foot + new Vector3(side * 2.1f, 0f, 0f));
            // Knob heights come out at 0.6, 1.65 and 2.7; z −1.13 lies just beyond the front of
            // the 2.2-deep drawers, at −1.1.
            for (var k = 0; k < 3; k++)
                SetPieces.Piece("knob", room, Shapes.Sphere(0.12f, 10, "knob"), Parts.Lit(Parts.Hex("#F2C14E")), foot + new Vector3(side * 2.1f, 0.6f + k * 1.05f, -1.13f));
        }
        var mirrorCentre = new Vector3(foot.X, foot.Y + 7.4f, wallZ - 0.12f);
        SetPieces.Piece("frame", room, Shapes.Sweep(SetPieces.UprightRing(2.45f, 64), 0.2f, loop: true, 10, "mirror frame"), Parts.Lit(Parts.Hex("#FFD9E6")), mirrorCentre);
        var glass = new Material(ShaderKind.Filament) { Color = Parts.Hex("#DDEEFF") };
        // The glass radius of 2.4 stops just short of the frame's 2.45 centre line, so the swept
        // tube covers its edge.
        Parts.Mesh("mirror", room, Shapes.Plate(Circle(2.4f, 64), 0.05f, "mirror"), glass, mirrorCentre + new Vector3(0f, 0f, 0.02f));
        var bulb = Parts.Unlit(Parts.Hex("#FFF3C4"));
        for (var i = 0; i < 14; i++)
        {
            // Bulb 0 is at the top and the rest follow about 25.7° apart on the frame's own
            // radius; stopping at 13 keeps a bulb from landing on the first.
            var a = i * MathF.Tau / 14f;
            Parts.Mesh("bulb", room, Shapes.Sphere(0.24f, 12, "bulb"), bulb, mirrorCentre + new Vector3(2.45f * MathF.Sin(a), 2.45f * MathF.Cos(a), -0.22f));
        }
        // The bulbs are only unlit meshes, so this single light, 3 units out into the room, is
        // what brightens the surroundings.
        SetPieces.PointLight("mirrorGlow", room, mirrorCentre + new Vector3(0f, -1f, -3f), Parts.Hex("#FFE3C2"), 0.55f, 16f);

        // What sits on the table: a powder compact, a lipstick and a round perfume bottle.
        SetPieces.Piece("compact", room, Shapes.Cylinder(0.45f, 0.45f, 0.14f, 24, "compact"), Parts.Lit(Parts.Hex("#FF9EC4")), foot + new Vector3(-2.2f, 3.45f, -0.3f));
        SetPieces.Piece("lipstick", room, Shapes.Cylinder(0.16f, 0.16f, 0.6f, 16, "lipstick"), Parts.Lit(Parts.Hex("#E0446E")), foot + new Vector3(-1.4f, 3.45f, -0.4f));
        SetPieces.Piece("perfume", room, Shapes.Sphere(0.42f, 20, "perfume"), new Material(ShaderKind.Filament) { Color = Parts.Hex("#B69CFF") }, foot + new Vector3(2.1f, 3.87f, -0.2f));
        SetPieces.Piece("cap", room, Shapes.Cylinder(0.14f, 0.12f, 0.3f, 12, "perfume cap"), Parts.Lit(Parts.Hex("#F2C14E")), foot + new Vector3(2.1f, 4.25f, -0.2f));
    }

    private static void Shelf(Transform room, Vector3 at)
    {
        SetPieces.Piece("shelf", room, Shapes.Box(new Vector3(3.6f, 0.18f, 0.9f)), Parts.Lit(Parts.Hex("#FFFFFF")), at);
        string[] colours = ["#B69CFF", "#7FD6FF", "#FF9EC4", "#FFD166"];
        for (var i = 0; i < colours.Length; i++)
        {
            var height = 0.7f + 0.25f * (i % 2);
            var bottle = new Material(ShaderKind.Filament) { Color = Parts.Hex(colours[i]) };
            // Bottles stand at x −1.3, −0.45, 0.4 and 1.25, raised by the shelf's 0.18 thickness.
            // A fifth colour would land at 2.1, past the shelf's half width of 1.8.
            SetPieces.Piece("bottle", room, Shapes.Cylinder(0.26f, 0.2f, height, 16, "bottle"), bottle, at + new Vector3(-1.3f + 0.85f * i, 0.18f, 0f));
            // Adding the bottle's height, 0.7 or 0.95 in turn, keeps the lid on top of it.
            SetPieces.Piece("lid", room, Shapes.Cylinder(0.12f, 0.12f, 0.18f, 12, "bottle lid"), Parts.Lit(Parts.Hex("#FFFFFF")), at + new Vector3(-1.3f + 0.85f * i, 0.18f + height, 0f));
        }
    }

    private static void Plant(Transform room, Vector3 foot)
    {
        SetPieces.Piece("pot", room, Shapes.Cylinder(0.75f, 0.95f, 1.3f, 24, "plant pot"), Parts.Lit(Parts.Hex("#FFC4A8")), foot);
        var leaf = Parts.Lit(Parts.Hex("#8ED1A5"));
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            var l = SetPieces.Piece("leaf", room, Shapes.Ellipsoid(new Vector3(0.3f, 1.1f, 0.12f), 12, "leaf"), leaf, foot + new Vector3(0.35f * MathF.Sin(a), 2.0f + 0.25f * (i % 3), 0.35f * MathF.Cos(a)));
            // Euler takes degrees while a is in radians. The yaw equals the leaf's angle round the
            // pot, so each leaf's tilt of 25° or 33° turns with its position.
            l.Transform.LocalRotation = Quaternion.Euler(0f, a * Mathf.Rad2Deg, 25f + 8f * (i % 2));
        }
    }

    /// <summary>
    /// Starts at the top and leaves out a repeated closing point. The angles match
    /// SetPieces.UprightRing, so at equal counts the glass and frame corners line up.
    /// </summary>
    private static Vector2[] Circle(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector2(radius * MathF.Sin(i * MathF.Tau / count), radius * MathF.Cos(i * MathF.Tau / count))).ToArray();
}
