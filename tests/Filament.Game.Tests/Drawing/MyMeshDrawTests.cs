/*
 * Feeds hand-made raycast hits to MyMeshDraw and checks the stored points, the tube rebuilt from
 * them, the callbacks, the colour and the registry of tubes. The constructor wires up a small
 * game: camera, manager with pen, tube template, and a drawer with a PhysicsDrawer on the same
 * object. A stroke is one Print3DMesh call per hit followed by EndPrint3DMesh, and it draws only
 * while the pen's isPainting is set. The two lists record the tubes given to the start and finish
 * callbacks, in order.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

[Collection(GameCollection.Name)]
public sealed class MyMeshDrawTests : IDisposable
{
    private readonly Scene _scene = new("drawer");
    private readonly MyMeshDraw _drawer;
    private readonly PrintPen3D _pen;
    private readonly PhysicsDrawer _registry;
    private readonly List<MeshMaker?> _started = new();
    private readonly List<MeshMaker?> _finished = new();

    public MyMeshDrawTests()
    {
        Scene.Active = _scene;
        Rng.Seed(3);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        var manager = new GameObject("manager").AddComponent<CharacterManager>();
        manager.print3D = new GameObject("print").AddComponent<Print3D>();
        _pen = new GameObject("pen").AddComponent<PrintPen3D>();
        // The drawer is not handed the pen anywhere in this setup; the manager and its print3D are
        // what link to it.
        manager.print3D.Pen3D = _pen;

        var templates = new GameObject("templates");
        // The parent is switched off, not the template, whose own active flag stays as it was
        // created.
        templates.SetActive(false);
        var template = new GameObject("tube");
        template.Transform.SetParent(templates.Transform, false);
        var maker = template.AddComponent<MeshMaker>();
        maker.drawOnStart = false;
        maker.commaterial = new Material(ShaderKind.Filament);

        _drawer = new GameObject("drawer").AddComponent<MyMeshDraw>();
        _drawer.meshMakerObject = template;
        _registry = _drawer.GameObject.AddComponent<PhysicsDrawer>();
        // The registry listens to stroke starts only, so a tube is registered before it has any
        // geometry.
        _drawer.startCallback.AddListener(_registry.LineStart);
        _drawer.startCallback.AddListener((m, _) => _started.Add(m));
        _drawer.finishCallback.AddListener((m, _) => _finished.Add(m));
        // Init comes after the template is assigned and names the model that new strokes belong
        // to.
        _drawer.Init(new GameObject("model").Transform);
        _pen.isPainting = true;
    }

    public void Dispose() => _scene.Unload();

    private static RaycastHit Hit(float x, float y, float z = 0f) => new() { Point = new Vector3(x, y, z), Normal = new Vector3(0, 0, -1) };

    [Fact]
    public void The_first_hit_makes_the_tube_and_one_lifted_point()
    {
        _drawer.Print3DMesh(Hit(1, 2, 3));
        Assert.Single(_started);
        Assert.NotNull(_started[0]);
        // The point is lifted 0.01 along the normal (0, 0, -1), so z goes from 3 to 2.99 while x
        // and y stay.
        Assert.Equal([new Vector3(1, 2, 2.99f)], _drawer.linePositions!);
        Assert.Same(_drawer.test1, _started[0]!.test2);
    }

    public static TheoryData<float, float, float, int> Spacing => new()
    {
        { 0.15f, 0f, 0f, 2 },   // exactly the minimum spacing is kept
        { 0.1f, 0.1f, 0f, 1 },  // about 0.141 apart in x and y is too close
        { 0f, 0f, 5f, 1 },      // depth alone never counts
        { 0.3f, 0.4f, 0f, 2 },
    };

    [Theory]
    [MemberData(nameof(Spacing))]
    public void A_hit_is_stored_only_when_far_enough_in_x_and_y(float dx, float dy, float dz, int expected)
    {
        // Without the lift the stored points equal the hits, so the spacings in the table apply
        // exactly as written.
        _drawer.zFightOffset = 0f;
        _drawer.Print3DMesh(Hit(0, 0));
        _drawer.Print3DMesh(Hit(dx, dy, dz));
        Assert.Equal(expected, _drawer.linePositions!.Count);
    }

    [Fact]
    public void A_growing_stroke_rebuilds_its_tube_and_a_resting_pen_does_not()
    {
        _drawer.Print3DMesh(Hit(0, 0));
        var tube = _drawer.meshMaker!;
        Assert.Equal(0, tube.createdMesh!.VertexCount);
        _drawer.Print3DMesh(Hit(0.2f, 0));
        // The second point completes the first segment: two rings of four vertices.
        Assert.Equal(8, tube.createdMesh.VertexCount);
        var version = tube.createdMesh.Version;
        _drawer.Print3DMesh(Hit(0.2f, 0));
        // The repeated hit is too close to be stored, and with no new point the mesh must not be
        // touched, so its version stands still.
        Assert.Equal(version, tube.createdMesh.Version);
    }

    [Fact]
    public void Nothing_is_drawn_while_the_pen_is_not_painting()
    {
        _pen.isPainting = false;
        _drawer.Print3DMesh(Hit(0, 0));
        Assert.Empty(_started);
        // Init has already made the list, so it is empty here and not null.
        Assert.Empty(_drawer.linePositions!);
    }

    [Fact]
    public void Ending_twice_reports_the_same_tube_and_leaves_the_stroke_empty()
    {
        _drawer.Print3DMesh(Hit(0, 0));
        _drawer.Print3DMesh(Hit(0.2f, 0));
        _drawer.EndPrint3DMesh();
        _drawer.EndPrint3DMesh();
        // Each EndPrint3DMesh call raises the finish callback, even with no new stroke between
        // them, so a listener can get the same tube twice.
        Assert.Equal(2, _finished.Count);
        Assert.Same(_finished[0], _finished[1]);
        Assert.Empty(_drawer.linePositions!);
        Assert.Equal(0, _drawer.lastCount);
    }

    [Fact]
    public void A_new_level_starts_its_first_stroke_afresh()
    {
        _drawer.Print3DMesh(Hit(0, 0));
        _drawer.Print3DMesh(Hit(0.2f, 0));
        _drawer.Print3DMesh(Hit(0.4f, 0));
        // Init arrives in the middle of a stroke of three points, with no EndPrint3DMesh before
        // it. Points carried over would give the next tube more than the 8 vertices expected
        // below.
        _drawer.Init(new GameObject("next model").Transform);
        _drawer.Print3DMesh(Hit(0, 0));
        _drawer.Print3DMesh(Hit(0.2f, 0));
        Assert.Equal(8, _drawer.meshMaker!.createdMesh!.VertexCount);
    }

    /// <summary>
    /// Six digits mean full alpha, and eight carry alpha last: hex 80 is 128, about 0.502. A colour
    /// name is not understood and gives all zeros, which is fully transparent.
    /// </summary>
    public static TheoryData<string, Color> Colours => new()
    {
        { "FF0000", new Color(1, 0, 0, 1) },
        { "00FF0080", new Color(0, 1, 0, 128 / 255f) },
        { "red", new Color(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_chosen_colour_goes_to_the_next_tube(string text, Color expected)
    {
        // The colour is chosen before the first hit, because that hit makes the tube whose
        // material is checked.
        _drawer.ExchangeColor(text);
        _drawer.Print3DMesh(Hit(0, 0));
        var colour = _drawer.meshMaker!.material!.Color;
        Assert.Equal(expected.R, colour.R, 3);
        Assert.Equal(expected.G, colour.G, 3);
        Assert.Equal(expected.B, colour.B, 3);
        Assert.Equal(expected.A, colour.A, 3);
    }

    [Fact]
    public void Clearing_the_registry_destroys_every_tube_once()
    {
        for (var s = 0; s < 2; s++)
        {
            _drawer.Print3DMesh(Hit(s, 0));
            _drawer.Print3DMesh(Hit(s + 0.2f, 0));
            _drawer.EndPrint3DMesh();
        }
        // The objects are collected before Clear so that they can still be examined once
        // destroyed.
        var tubes = _started.Select(m => m!.GameObject).ToArray();
        _registry.Clear();
        _scene.Tick(1f / 60f);
        // The references themselves are not null; the engine's == reports a destroyed object as
        // null, which is why the operator is used here.
        Assert.All(tubes, t => Assert.True(t == null));
        Assert.Empty(_registry.allMeshes);
        // Clear empties allMeshes but leaves both entries in allPhysicsMeshes. The second Clear
        // therefore meets destroyed objects and has to get through them without throwing.
        Assert.Equal(2, _registry.allPhysicsMeshes.Count);
        _registry.Clear();
        _scene.Tick(1f / 60f);
    }

    [Fact]
    public void Tubes_destroyed_with_their_level_leave_the_registry_when_the_next_stroke_starts()
    {
        void Stroke(float x)
        {
            _drawer.Print3DMesh(Hit(x, 0));
            _drawer.Print3DMesh(Hit(x + 0.2f, 0));
            _drawer.EndPrint3DMesh();
        }
        Stroke(0);
        Stroke(1);
        var gone = _started[0]!.GameObject;
        var kept = _started[1]!.GameObject;
        EngineObject.Destroy(gone);
        // The tick lets the destruction take effect before the next stroke begins.
        _scene.Tick(1f / 60f);

        Stroke(2);

        var newest = _started[2]!.GameObject;
        // The dead tube is dropped and the rest keep their drawing order, with the new tube last.
        Assert.Equal([kept, newest], _registry.allMeshes);
        Assert.Equal([kept, newest], _registry.allPhysicsMeshes);
    }
}
