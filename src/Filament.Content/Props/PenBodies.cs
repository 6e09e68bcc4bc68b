using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The pen bodies the shop sells, each built along +Y from the nozzle at the tip like the classic body,
/// in its own colours and shape. All of them share the classic body's lean and size, so the pen holds the
/// same in the hand whichever body it wears.
/// </summary>
internal static class PenBodies
{
    /// <summary>Adds every shop body under <paramref name="model"/>, leaning and sized as <paramref name="classic"/>, hidden.</summary>
    public static IEnumerable<GameObject> Build(Transform model, Transform classic)
    {
        yield return Body("bubblegum", model, classic, Bubblegum);
        yield return Body("crayon", model, classic, Crayon);
        yield return Body("rocket", model, classic, Rocket);
        yield return Body("wand", model, classic, Wand);
    }

    private static GameObject Body(string id, Transform model, Transform classic, Action<Transform> build)
    {
        var body = Parts.Empty(PenLook.BodyPrefix + id, model);
        body.Transform.LocalRotation = classic.LocalRotation;
        body.Transform.LocalScale = classic.LocalScale;
        build(body.Transform);
        body.SetActive(false);
        return body;
    }

    private static Material Metal => Parts.Lit(Parts.Hex("#C9CDD6"));

    private static void Nozzle(Transform body) =>
        Parts.Mesh("nozzle", body, Shapes.Cylinder(0.008f, 0.05f, 0.12f, 16, "nozzle"), Metal);

    // A chubby bubble-gum pen: round pink body, a white band and a mint bubble on top.
    private static void Bubblegum(Transform body)
    {
        Nozzle(body);
        var pink = Parts.Lit(Parts.Hex("#FF9EC9"));
        Parts.Mesh("collar", body, Shapes.Cylinder(0.06f, 0.1f, 0.12f, 20, "collar"), pink, new Vector3(0f, 0.1f, 0f));
        Parts.Mesh("belly", body, Shapes.Ellipsoid(new Vector3(0.16f, 0.5f, 0.16f), 24, "belly"), pink, new Vector3(0f, 0.7f, 0f));
        Parts.Mesh("band", body, Shapes.Cylinder(0.158f, 0.158f, 0.08f, 24, "band"), Parts.Lit(Parts.Hex("#FFFFFF")), new Vector3(0f, 0.52f, 0f));
        Parts.Mesh("bubble", body, Shapes.Sphere(0.12f, 20, "bubble"), Parts.Lit(Parts.Hex("#7FE3C2")), new Vector3(0f, 1.26f, 0f));
    }

    // A fat wax crayon: six-sided sunny barrel, a sharpened cone and a paper wrap.
    private static void Crayon(Transform body)
    {
        Nozzle(body);
        var wax = Parts.Lit(Parts.Hex("#FFC93C"));
        Parts.Mesh("cone", body, Shapes.Cylinder(0.03f, 0.11f, 0.22f, 6, "cone"), wax, new Vector3(0f, 0.1f, 0f));
        Parts.Mesh("barrel", body, Shapes.Cylinder(0.11f, 0.11f, 0.98f, 6, "barrel"), wax, new Vector3(0f, 0.32f, 0f));
        Parts.Mesh("wrap", body, Shapes.Cylinder(0.116f, 0.116f, 0.5f, 6, "wrap"), Parts.Lit(Parts.Hex("#FF7A59")), new Vector3(0f, 0.55f, 0f));
        Parts.Mesh("stripe", body, Shapes.Cylinder(0.119f, 0.119f, 0.06f, 6, "stripe"), Parts.Lit(Parts.Hex("#FFF4E0")), new Vector3(0f, 0.8f, 0f));
    }

    // A little rocket: sky-blue hull, red nose cone, three fins and a porthole.
    private static void Rocket(Transform body)
    {
        Nozzle(body);
        var hull = Parts.Lit(Parts.Hex("#8FD3FF"));
        var red = Parts.Lit(Parts.Hex("#FF5A6E"));
        Parts.Mesh("flare", body, Shapes.Cylinder(0.05f, 0.09f, 0.12f, 20, "flare"), Parts.Lit(Parts.Hex("#40324A")), new Vector3(0f, 0.11f, 0f));
        Parts.Mesh("hull", body, Shapes.Cylinder(0.1f, 0.11f, 0.85f, 24, "hull"), hull, new Vector3(0f, 0.22f, 0f));
        Parts.Mesh("nose", body, Shapes.Cylinder(0.11f, 0.005f, 0.34f, 24, "nose"), red, new Vector3(0f, 1.07f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var fin = Parts.Mesh("fin" + i, body, Shapes.Box(new Vector3(0.02f, 0.26f, 0.12f)), red, new Vector3(0f, 0.22f, 0f));
            fin.Transform.LocalRotation = Quaternion.Euler(0f, i * 120f, 0f);
            fin.Transform.LocalPosition += fin.Transform.LocalRotation * new Vector3(0f, 0f, 0.14f);
        }
        Parts.Mesh("porthole", body, Shapes.Ellipsoid(new Vector3(0.05f, 0.05f, 0.02f), 14, "porthole"), Parts.Lit(Parts.Hex("#FFF4F8")), new Vector3(0f, 0.78f, -0.105f));
    }

    // A fairy wand: slim lavender stick with a golden ring and a star on top.
    private static void Wand(Transform body)
    {
        Nozzle(body);
        var stick = Parts.Lit(Parts.Hex("#B9A2FF"));
        var gold = Parts.Lit(Parts.Hex("#FFD45C"));
        Parts.Mesh("stick", body, Shapes.Cylinder(0.05f, 0.065f, 1.05f, 16, "stick"), stick, new Vector3(0f, 0.1f, 0f));
        Parts.Mesh("ring", body, Shapes.Cylinder(0.075f, 0.075f, 0.05f, 16, "ring"), gold, new Vector3(0f, 0.4f, 0f));
        // The star lies in the body's own x-y plane, which the lean keeps facing the drawing camera.
        Parts.Mesh("star", body, Shapes.Plate(StarOutline(0.26f, 0.11f), 0.06f, "star"), gold, new Vector3(0f, 1.36f, 0f));
        Parts.Mesh("sparkle", body, Shapes.Sphere(0.03f, 10, "sparkle"), Parts.Unlit(Parts.Hex("#FFFFFF")), new Vector3(0f, 1.36f, -0.04f));
    }

    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }
}
