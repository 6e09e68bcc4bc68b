using Filament.Engine;

namespace Filament.Content;

/// <summary>The sweets that come with the earrings, each built under the given parent round its origin.</summary>
public static class Sweets
{
    /// <summary>A boiled sweet in a cellophane twist: a plump body with a pleated fan at each end.</summary>
    public static void Wrapped(Transform parent)
    {
        Parts.Mesh("sweet", parent, Shapes.Ellipsoid(new Vector3(0.26f, 0.19f, 0.17f), 24, "wrapped sweet"), Glossy("#7FD6FF"));
        Parts.Mesh("stripe", parent, Shapes.Sweep(Ring(0.192f, 0.172f, 32), 0.022f, loop: true, 8, "sweet stripe"), Glossy("#FFFFFF"));
        var wrapper = Parts.Lit(Parts.Hex("#FFB3D1"));
        foreach (var side in new[] { -1f, 1f })
        {
            var twist = Parts.Mesh("twist", parent, Shapes.Cylinder(0.035f, 0.16f, 0.2f, 10, "sweet twist"), wrapper, new Vector3(side * 0.24f, 0f, 0f));
            twist.Transform.LocalRotation = Quaternion.Euler(0f, 0f, -side * 90f);
        }
    }

    /// <summary>A round candy in a twisted wrapper.</summary>
    public static void Round(Transform candy)
    {
        Parts.Mesh("ball", candy, Shapes.Sphere(0.24f, 24, "candy"), Parts.Lit(Parts.Hex("#7FD6FF")));
        var wrapper = Parts.Lit(Parts.Hex("#FF7EB6"));
        foreach (var side in new[] { -1f, 1f })
        {
            var end = Parts.Mesh("wrapper", candy, Shapes.Cylinder(0.02f, 0.17f, 0.22f, 12, "wrapper end"), wrapper, new Vector3(side * 0.2f, 0f, 0f));
            end.Transform.LocalRotation = Quaternion.Euler(0f, 0f, -side * 90f);
        }
    }

    /// <summary>A swirl lollipop on a white stick.</summary>
    public static void Lollipop(Transform parent)
    {
        var disc = Parts.Mesh("lolly", parent, Shapes.Cylinder(0.3f, 0.3f, 0.08f, 36, "lollipop"), Glossy("#FF8FC7"));
        disc.Transform.LocalRotation = Quaternion.Euler(-90f, 0f, 0f);
        var swirl = new List<Vector3>();
        for (var i = 0; i <= 60; i++)
        {
            var a = i / 60f * MathF.Tau * 2.2f;
            var r = 0.04f + 0.22f * i / 60f;
            swirl.Add(new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), -0.085f));
        }
        Parts.Mesh("swirl", parent, Shapes.Sweep(swirl, 0.028f, loop: false, 8, "lollipop swirl"), Glossy("#FFF4A3"));
        var stick = Parts.Mesh("stick", parent, Shapes.Cylinder(0.03f, 0.03f, 0.55f, 10, "lollipop stick"), Parts.Lit(Parts.Hex("#FFFFFF")), new Vector3(0f, -0.25f, -0.04f));
        stick.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 180f);
    }

    /// <summary>A macaron: two domed shells with a cream filling and a little frilled foot on each shell.</summary>
    public static void Macaron(Transform parent)
    {
        // Seen from the side with the top tipped a little towards the camera: both shells and the cream show.
        var pivot = Parts.Empty("macaron", parent).Transform;
        pivot.LocalRotation = Quaternion.Euler(-15f, 0f, 0f);
        var shell = Parts.Lit(Parts.Hex("#C9A7FF"));
        var foot = Parts.Lit(Parts.Hex("#B48CF0"));
        foreach (var up in new[] { -1f, 1f })
        {
            Parts.Mesh("shell", pivot, Shapes.Ellipsoid(new Vector3(0.27f, 0.11f, 0.27f), 24, "macaron shell"), shell, new Vector3(0f, up * 0.075f, 0f));
            Parts.Mesh("foot", pivot, Shapes.Cylinder(0.26f, 0.26f, 0.035f, 24, "macaron foot"), foot, new Vector3(0f, up > 0f ? 0.02f : -0.055f, 0f));
        }
        Parts.Mesh("cream", pivot, Shapes.Cylinder(0.23f, 0.23f, 0.05f, 24, "macaron cream"), Parts.Lit(Parts.Hex("#FFF3F8")), new Vector3(0f, -0.025f, 0f));
    }

    /// <summary>A sugared gumdrop: a rounded dome on a slightly wider foot.</summary>
    public static void Gumdrop(Transform parent)
    {
        var sugar = Glossy("#FF7AA8");
        Parts.Mesh("gumdrop foot", parent, Shapes.Cylinder(0.24f, 0.22f, 0.14f, 28, "gumdrop foot"), sugar, new Vector3(0f, -0.2f, 0f));
        Parts.Mesh("gumdrop dome", parent, Shapes.Ellipsoid(new Vector3(0.22f, 0.24f, 0.22f), 24, "gumdrop dome"), sugar, new Vector3(0f, -0.08f, 0f));
    }

    /// <summary>A pink-glazed doughnut, stood up to face the camera, with sprinkles on the glaze.</summary>
    public static void Doughnut(Transform parent)
    {
        Parts.Mesh("dough", parent, Shapes.Sweep(Ring(0f, 0.19f, 0.19f, 32), 0.1f, loop: true, 12, "doughnut"), Parts.Lit(Parts.Hex("#E8B071")));
        Parts.Mesh("glaze", parent, Shapes.Sweep(Ring(-0.035f, 0.19f, 0.19f, 32), 0.085f, loop: true, 12, "doughnut glaze"), Glossy("#FF9EC9"));
        string[] colours = ["#FFFFFF", "#7CD3FF", "#FFE066", "#8CE99A"];
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f + 0.2f;
            var r = i % 2 == 0 ? 0.15f : 0.24f;
            var sprinkle = Parts.Mesh("sprinkle", parent, Shapes.Cylinder(0.012f, 0.012f, 0.05f, 6, "sprinkle"), Parts.Lit(Parts.Hex(colours[i % colours.Length])),
                new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), -0.12f));
            sprinkle.Transform.LocalRotation = Quaternion.Euler(0f, 0f, i * 47f);
        }
    }

    /// <summary>A cupcake: a ribbed paper case, a swirl of frosting and a cherry on top.</summary>
    public static void Cupcake(Transform parent)
    {
        Parts.Mesh("case", parent, Shapes.Cylinder(0.16f, 0.23f, 0.22f, 16, "cupcake case"), Parts.Lit(Parts.Hex("#7CC6FF")), new Vector3(0f, -0.3f, 0f));
        var frosting = Glossy("#FFF0F6");
        Parts.Mesh("frosting", parent, Shapes.Ellipsoid(new Vector3(0.26f, 0.12f, 0.26f), 24, "frosting"), frosting, new Vector3(0f, -0.06f, 0f));
        Parts.Mesh("frosting top", parent, Shapes.Ellipsoid(new Vector3(0.16f, 0.1f, 0.16f), 20, "frosting top"), frosting, new Vector3(0f, 0.06f, 0f));
        Parts.Mesh("cherry", parent, Shapes.Sphere(0.07f, 16, "cherry"), Glossy("#E8334A"), new Vector3(0f, 0.19f, 0f));
    }

    /// <summary>A candy cane: a white crook with a red stripe winding round it.</summary>
    public static void CandyCane(Transform parent)
    {
        var path = new List<Vector3>();
        for (var i = 0; i <= 12; i++) path.Add(new Vector3(0.12f, -0.4f + 0.42f * i / 12f, 0f));
        for (var i = 1; i <= 16; i++)
        {
            var a = MathF.PI * i / 16f;
            path.Add(new Vector3(0.12f * MathF.Cos(a), 0.02f + 0.12f * MathF.Sin(a), 0f));
        }
        Parts.Mesh("cane", parent, Shapes.Sweep(path, 0.05f, loop: false, 12, "candy cane"), Glossy("#FFFFFF"));
        var stripe = new List<Vector3>();
        var length = 0f;
        for (var i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        var run = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            if (i > 0) run += Vector3.Distance(path[i - 1], path[i]);
            var along = i + 1 < path.Count ? (path[i + 1] - path[i]).Normalized : (path[i] - path[i - 1]).Normalized;
            var side = Vector3.Cross(along, Vector3.Forward).Normalized;
            var twist = run / length * MathF.Tau * 5f;
            stripe.Add(path[i] + (side * MathF.Cos(twist) + Vector3.Forward * MathF.Sin(twist)) * 0.045f);
        }
        Parts.Mesh("cane stripe", parent, Shapes.Sweep(stripe, 0.016f, loop: false, 6, "candy cane stripe"), Glossy("#E8334A"));
    }

    /// <summary>Sugar shine: the glossy filament look suits boiled sugar too.</summary>
    private static Material Glossy(string hex) => new(ShaderKind.Filament) { Color = Parts.Hex(hex) };

    /// <summary>A band round the sweet's middle, in its y-z plane.</summary>
    private static Vector3[] Ring(float ry, float rz, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(0f, ry * MathF.Cos(i * MathF.Tau / count), rz * MathF.Sin(i * MathF.Tau / count))).ToArray();

    /// <summary>A ring in the x-y plane at depth <paramref name="z"/>, facing the camera.</summary>
    private static Vector3[] Ring(float z, float rx, float ry, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(rx * MathF.Sin(i * MathF.Tau / count), ry * MathF.Cos(i * MathF.Tau / count), z)).ToArray();
}
