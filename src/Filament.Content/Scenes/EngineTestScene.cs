/*
 * Builds a self-contained display of the engine's drawing features, with its meshes and textures
 * computed in code. Build creates the scene, makes it the active one, then fills it through
 * BuildWorld (camera, light, solids, line, particles) and BuildUi (a panel with labels and a
 * partly filled ring). The mesh helpers share one rule: (second − first) × (third − first) must
 * point to the visible side of a triangle. Tube checks this against its ring normals, Sphere and
 * Box leave it to FaceOutwards, and Card lists its indices in the right order by hand.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// A small scene that exercises the window end to end (lit meshes, UI text in three scripts, a radial
/// fill) without any game logic: the first thing to open when checking a new machine or a renderer change.
/// </summary>
public static class EngineTestScene
{
    public const string SceneName = "engine-test";

    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(SceneName);
        // The helpers below never receive the scene, so Active is the only link between it and the
        // objects they create; it has to be set before the first of them.
        Scene.Active = scene;
        BuildWorld();
        BuildUi();
        return scene;
    }

    private static void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.1f, -4.2f);
        camera.Transform.LookAt(new Vector3(0f, 0.35f, 0f));
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.55f, 0.72f, 0.86f);
        camera.PostProcessing = true;

        var key = new GameObject("Key Light").AddComponent<Light>();
        key.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        key.Intensity = 0.75f;
        key.Color = new Color(1f, 0.96f, 0.9f);

        // The box is 0.12 high and centred at y = −0.06, which puts the desk's top at y = 0. The
        // heights of the other objects are chosen against that level.
        var desk = Solid("Desk", Box(new Vector3(3.2f, 0.12f, 2.4f)), new Material(ShaderKind.Lit) { Color = new Color(0.82f, 0.74f, 0.64f) });
        desk.Transform.Position = new Vector3(0f, -0.06f, 0.4f);

        var tube = Solid("Filament", Tube(Helix, rings: 200, sides: 16, radius: 0.07f), new Material(ShaderKind.Filament) { Color = new Color(0.95f, 0.35f, 0.55f) });
        tube.Transform.Position = new Vector3(-0.55f, 0.1f, 0.3f);
        tube.AddComponent<SteadySpin>().DegreesPerSecond = 25f;

        var ball = Solid("Ball", Sphere(0.42f, 32, 20), new Material(ShaderKind.Lit) { Color = new Color(0.3f, 0.62f, 0.95f) });
        // The height equals the radius, 0.42, so the ball just touches the desk. Change both
        // together.
        ball.Transform.Position = new Vector3(0.75f, 0.42f, 0.2f);

        var shellMaterial = new Material(ShaderKind.SeeThrough) { Color = new Color(0.7f, 0.95f, 0.85f, 0.45f) };
        shellMaterial.SetFloat("_ShinnyOn", 1f);
        // Sharing the ball's centre with a radius of 0.6 against 0.42 leaves an even gap of 0.18,
        // so the opaque ball is seen through the tinted shell.
        var shell = Solid("Shell", Sphere(0.6f, 32, 20), shellMaterial);
        shell.Transform.Position = ball.Transform.Position;

        // A card whose corners show the texture's orientation and vertex colours: red bottom-left, green
        // bottom-right, blue top-left, yellow top-right, each corner's vertex tint fading it towards white.
        var card = Solid("Card", Card(0.5f), new Material(ShaderKind.Unlit) { MainTexture = Corners() });
        card.Transform.Position = new Vector3(0.3f, 1.3f, 1.1f);

        var guide = new GameObject("Guide Line").AddComponent<LineRenderer>();
        // The points lie 0.02 above the desk's top so that the line does not coincide with that
        // surface.
        guide.SetPositions([new Vector3(-1.2f, 0.02f, -0.3f), new Vector3(-0.2f, 0.02f, -0.5f), new Vector3(0.6f, 0.02f, -0.35f), new Vector3(1.3f, 0.02f, -0.6f)]);
        guide.StartWidth = 0.05f;
        guide.EndWidth = 0.02f;
        guide.StartColor = new Color(1f, 1f, 1f, 0.95f);
        guide.EndColor = new Color(1f, 0.85f, 0.3f, 0.6f);

        var sparkles = new GameObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.Transform.Position = new Vector3(-0.7f, 1.35f, 0.3f);
        sparkles.Transform.EulerAngles = new Vector3(-90f, 0f, 0f); // particles leave along forward: up
        sparkles.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        sparkles.StartSize = 0.09f;
        sparkles.StartSpeed = 0.6f;
        sparkles.StartLifetime = 1.6f;
        sparkles.EmissionRate = 30f;
        sparkles.Gravity = 0.4f;
        sparkles.ConeAngle = 25f;
        // A fixed seed makes the random draws repeatable, so two runs can be compared; it is set
        // before Play so that the first particles use it too.
        sparkles.SetSeed(7);
        sparkles.Play();
    }

    private static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// For t from 0 to 1 the angle runs to 9 radians, about 1.4 turns, while the height climbs from
    /// 0.08 to 1.18. The curve winds round the local vertical axis at a distance of 0.45.
    /// </summary>
    private static Vector3 Helix(float t) => new(0.45f * MathF.Cos(t * 9f), 0.08f + t * 1.1f, 0.45f * MathF.Sin(t * 9f));

    /// <summary>A round open tube along <paramref name="path"/> (t from 0 to 1), its outside front-facing.</summary>
    private static Mesh Tube(Func<float, Vector3> path, int rings, int sides, float radius)
    {
        // There are rings + 1 circles of sides vertices each: 200 rings and 16 sides give 201 × 16
        // = 3216 vertices and 200 × 16 × 2 = 6400 triangles.
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var previousNormal = Vector3.Up;
        for (var i = 0; i <= rings; i++)
        {
            var t = i / (float)rings;
            var p = path(t);
            // The direction comes from two nearby samples on either side of t. Clamping makes the
            // difference one-sided at the two ends, so path is never asked for a value outside 0
            // to 1.
            var tangent = (path(MathF.Min(1f, t + 0.001f)) - path(MathF.Max(0f, t - 0.001f))).Normalized;
            // Carrying the ring's frame along the path keeps the tube from twisting.
            var n = Vector3.Cross(tangent, Vector3.Cross(previousNormal, tangent)).Normalized;
            // The double cross product keeps the part of the previous normal that is perpendicular
            // to the tangent. If the two are parallel nothing remains and the length is 0 instead
            // of 1; the ring then takes a fresh normal perpendicular to the tangent and the X
            // axis.
            if (n.SqrMagnitude < 0.5f) n = Vector3.Cross(tangent, Vector3.Right).Normalized;
            previousNormal = n;
            // The tangent and n are perpendicular unit vectors, so b already has length 1 and the
            // ring stays round without normalising it.
            var b = Vector3.Cross(tangent, n);
            for (var k = 0; k < sides; k++)
            {
                var a = k / (float)sides * MathF.PI * 2f;
                var dir = n * MathF.Cos(a) + b * MathF.Sin(a);
                vertices.Add(p + dir * radius);
                normals.Add(dir);
            }
        }
        for (var i = 0; i < rings; i++)
            for (var k = 0; k < sides; k++)
            {
                // a and b2 are neighbours on ring i, c and d the matching pair on ring i + 1. The
                // modulo closes the circle: with 16 sides, i = 0 and k = 15 give a = 15, b2 = 0, c
                // = 31, d = 16.
                int a = i * sides + k, b2 = i * sides + (k + 1) % sides, c = a + sides, d = b2 + sides;
                foreach (var (x, y, z) in new[] { (a, c, b2), (b2, c, d) })
                {
                    // Wound so the face normal points out of the tube, along the ring's outward direction.
                    var face = Vector3.Cross(vertices[y] - vertices[x], vertices[z] - vertices[x]);
                    // Swapping the last two indices reverses the face. The test uses the ring's
                    // own normal because a curved tube has no single inner point that all its
                    // faces point away from.
                    if (Vector3.Dot(face, normals[x]) >= 0f) triangles.AddRange([x, y, z]);
                    else triangles.AddRange([x, z, y]);
                }
            }
        var mesh = new Mesh { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    private static Mesh Sphere(float radius, int segments, int stacks)
    {
        // Each row from pole to pole has segments + 1 vertices, the last repeating the first one's
        // position, so the index arithmetic needs no wrap-around. The rows at the poles shrink to
        // a point, which leaves one triangle of each quad there with practically no area.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * j / stacks;
            for (var i = 0; i <= segments; i++)
            {
                var theta = MathF.PI * 2f * i / segments;
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius);
            }
        }
        for (var j = 0; j < stacks; j++)
            for (var i = 0; i < segments; i++)
            {
                int a = j * (segments + 1) + i, b = a + 1, c = a + segments + 1, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        FaceOutwards(mesh, Vector3.Zero);
        // Normals are derived from the triangles, so the winding must be settled first.
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Card(float size)
    {
        var h = size / 2f;
        var mesh = new Mesh
        {
            Vertices = [new Vector3(-h, -h, 0f), new Vector3(h, -h, 0f), new Vector3(h, h, 0f), new Vector3(-h, h, 0f)],
        };
        // The corners run bottom-left, bottom-right, top-right, top-left, in step with Vertices
        // and Colors. Texture coordinate (0, 0) sits at bottom-left, where Corners paints red, so
        // a flipped texture shows up at once.
        mesh.Uv = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)];
        mesh.Colors = [Color.White, new Color(0.85f, 1f, 0.85f), Color.White, new Color(1f, 1f, 0.85f)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2]; // clockwise as seen from -Z, where the camera is: front-facing
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Texture2D Corners()
    {
        // Filtering is off so that the four texels stay separate flat quarters instead of blending
        // into each other.
        var t = new Texture2D(2, 2) { Name = "Corners", Filtered = false };
        t.SetPixel(0, 0, new Color(0.9f, 0.2f, 0.2f));
        t.SetPixel(1, 0, new Color(0.2f, 0.75f, 0.3f));
        t.SetPixel(0, 1, new Color(0.2f, 0.35f, 0.9f));
        t.SetPixel(1, 1, new Color(0.95f, 0.85f, 0.2f));
        t.Apply();
        return t;
    }

    private static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        // Every face gets four vertices of its own, 24 in all, so that normals are not averaged
        // across the edges and the sides stay flat.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var axis in new[] { Vector3.Right, Vector3.Up, Vector3.Forward })
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = axis * sign;
                // u must be perpendicular to n. Up serves for the side faces, but its cross
                // product with a normal along Y would be zero, so those two faces use Forward.
                var u = Vector3.Cross(n, MathF.Abs(n.Y) > 0.5f ? Vector3.Forward : Vector3.Up);
                var v = Vector3.Cross(n, u);
                // Scaling by the half size fits each face to the box. For the desk h is (1.6,
                // 0.06, 1.2), so the top face lies at y = 0.06 with corners at x = ±1.6 and z =
                // ±1.2.
                var centre = Vector3.Scale(n, h);
                var i = vertices.Count;
                foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    vertices.Add(centre + Vector3.Scale(u * su + v * sv, h));
                triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        FaceOutwards(mesh, Vector3.Zero);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Turns every triangle so that (second − first) × (third − first) points away from <paramref name="inside"/>:
    /// the front-facing side, the one the engine draws, is the outside.
    /// </summary>
    private static void FaceOutwards(Mesh mesh, Vector3 inside)
    {
        // One reference point is enough only for shapes whose faces all look away from it, such as
        // a sphere or box round its centre. The triangles are edited in a local array and take
        // effect through SetTriangles at the end.
        var v = mesh.VertexSpan;
        var tris = mesh.GetTriangles(0);
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var normal = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            // Exchanging the second and third index reverses the winding. A triangle without area
            // gives a dot product of 0 and is left as it is.
            if (Vector3.Dot(normal, v[tris[i]] - inside) < 0f) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        }
        mesh.SetTriangles(tris, 0);
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var root = canvas.Transform;
        // A border of 31 on a 64-pixel disc leaves a 2-pixel middle to stretch, so the sliced
        // panel keeps round corners at any larger size. The rings below use the same sprite whole,
        // as a disc.
        var round = Sprite(RoundTexture(64), border: 31);

        var panel = Element("Panel", root, new Vector2(0, -640), new Vector2(900, 420));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = round;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(1f, 1f, 1f, 0.92f);

        var title = Label("Title", panel, new Vector2(-60, 110), new Vector2(680, 90), "Filament engine test", 54, GameFonts.Bold, new Color(0.16f, 0.16f, 0.22f));
        var shadow = title.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.95f, 0.62f, 0.2f, 0.8f);
        shadow.EffectDistance = new Vector2(3f, -3f);
        // One string mixes Latin, Chinese and Thai, so a script the font handling cannot draw
        // becomes visible here.
        Label("Scripts", panel, new Vector2(-90, 10), new Vector2(620, 80), "3D 笔 画 · ปากกาสามมิติ", 46, GameFonts.Regular, new Color(0.85f, 0.3f, 0.45f));
        Label("Hint", panel, new Vector2(-90, -100), new Vector2(620, 110), "Lit meshes, text, fills and fades drawn by the window backend.", 32, GameFonts.Regular, new Color(0.35f, 0.35f, 0.42f));

        // This disc has the same place and size as the ring, so its grey shows wherever the ring
        // is unfilled: at 0.7 the fill covers 252 of 360 degrees.
        var ringBack = Element("RingBack", panel, new Vector2(320, 0), new Vector2(190, 190)).GameObject.AddComponent<Image>();
        ringBack.Sprite = round;
        ringBack.Color = new Color(0.9f, 0.9f, 0.94f);
        var ring = Element("Ring", panel, new Vector2(320, 0), new Vector2(190, 190)).GameObject.AddComponent<Image>();
        ring.Sprite = round;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = new Color(0.98f, 0.62f, 0.2f);
        ring.FillAmount = 0.7f;
        ring.GameObject.AddComponent<FillSweep>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // The cast holds because the object is created with a RectTransform as its transform. The
        // parent is set before the position, which is measured relative to it.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content, int fontSize, Font font, Color color)
    {
        // Text starts at the left edge of its box, so labels line up only if those edges agree.
        // With centred boxes, the title's −60 − 340 and the other two's −90 − 310 all give −400.
        var text = Element(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Font = font;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    private static Sprite Sprite(Texture2D texture, float border) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)) { Border = new Vector4(border, border, border, border) };

    /// <summary>A white disc with a soft one-pixel edge: a round button, or a rounded panel when sliced.</summary>
    private static Texture2D RoundTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "Round" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance is measured from the pixel's centre, hence the 0.5. With size 64, pixel
                // (62, 32) is about 30.5 from the middle and fully opaque, (63, 32) about 31.5
                // away with alpha near 0.5, and the corners are clamped to 0. The colour stays
                // white throughout, so the image's tint alone decides what is seen.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(r - d)));
            }
        t.Apply();
        return t;
    }
}
