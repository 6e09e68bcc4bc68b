/*
 * Checks that what the bot draws survives being kept, rebuilt and exported. The game plays levels
 * and the fixture copies each level's tubes from the finish screen; the kept pieces are then read
 * from disk and rebuilt with PieceTubes for comparison with those copies. Another test stops at
 * the finish screen, exports from there and reads the .glb, .stl and .3mf back with separate
 * readers. Coordinates are compared in the model's space for tubes and in the plate's millimetres
 * for exports.
 */
using Filament.Engine;
using SharpGLTF.Schema2;
using Material = Filament.Engine.Material;

namespace Filament.Game.Tests.Collection;

[Collection(GameCollection.Name)]
public sealed class KeptPieceTests
{
    [Fact]
    public void Three_bot_drawn_levels_leave_three_pieces_that_rebuild_into_the_levels_tubes_vertex_for_vertex()
    {
        // Capturing starts before the game is built, so errors from playing, keeping and
        // rebuilding are all in the log checked at the end.
        using var log = Log.Capture();
        using var game = new CollectionGame(autoplay: true, levels: 3);
        game.PlayLevels(3);

        // A new collection on the same folder, so the pieces come from the files and not from the
        // running game's memory.
        var pieces = new PieceCollection(game.Folder).LoadAll();
        Assert.Equal(3, Directory.GetFiles(game.CollectionFolder, "*.json").Length);
        Assert.Equal([3, 2, 1], pieces.Select(p => p.Level));
        Assert.Equal([0, 1, 0], pieces.Select(p => p.ModelKind));

        var stand = new GameObject("stand").Transform;
        for (var level = 1; level <= 3; level++)
        {
            var piece = pieces.Single(p => p.Level == level);
            // LevelTubes is in the order of finishing, so level 1 is at index 0, while the pieces
            // are newest first and are looked up by level.
            var original = game.LevelTubes[level - 1];
            Assert.NotEmpty(original);
            Assert.True(File.Exists(Path.Combine(game.Folder, PhotoAlbum.FolderName, piece.Photo)) || PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10)));

            var rebuilt = PieceTubes.Build(piece, stand, new Material(ShaderKind.Filament));
            // The viewer builds the meshes on a worker first; the tubes must come out the same.
            var prepared = PieceTubes.Build(piece, stand, new Material(ShaderKind.Filament), PieceTubes.Prepare(piece));
            Assert.Equal(original.Count, rebuilt.Count);
            for (var i = 0; i < rebuilt.Count; i++)
            {
                // Exactly the same numbers: the tube is built from the same points and thicknesses by the same code.
                Assert.Equal(original[i].Vertices, rebuilt[i].createdMesh!.Vertices, ExactVector.Instance);
                Assert.Equal(original[i].Vertices, prepared[i].createdMesh!.Vertices, ExactVector.Instance);
                // Equal vertices are not enough: the triangles must join them in the same order
                // too.
                Assert.Equal(rebuilt[i].createdMesh!.TriangleSpan(0).ToArray(), prepared[i].createdMesh!.TriangleSpan(0).ToArray());
                Assert.Equal(rebuilt[i].Transform.LocalToWorldMatrix, prepared[i].Transform.LocalToWorldMatrix);
                // The copy's pose is relative to the model, so the rebuilt tube's pose is taken
                // relative to the stand. The two then compare wherever model and stand are in the
                // world.
                var placed = stand.WorldToLocalMatrix * rebuilt[i].Transform.LocalToWorldMatrix;
                // A tube has four vertices per point, so eight cover its first two points. A
                // placing error would move them as well, and 0.0001 allows for the rounding of the
                // matrix products.
                foreach (var v in original[i].Vertices.Take(8))
                    Assert.True((original[i].ToModel.MultiplyPoint3x4(v) - placed.MultiplyPoint3x4(v)).Magnitude < 1e-4f, $"level {level} tube {i} is placed elsewhere in the model");
            }
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_bot_drawn_piece_exported_from_the_finish_screen_reads_back_as_glb_stl_and_3mf_of_one_clean_body_on_the_plate()
    {
        using var game = new CollectionGame(level: 2, autoplay: true, levels: 1);
        var ui = UIManager.instance!;
        // Stops on the finish screen, where the export button is. PlayLevels would run on to the
        // home screen.
        game.Game.RunUntil(() => ui.UIFinish!.ActiveSelf && ui.finishedPiece is not null, maxSeconds: AutoplayBot.LevelTimeout);
        var piece = ui.finishedPiece!;
        // The exports hold one body per colour and not per stroke, so the counts below are
        // compared with the distinct colours.
        var colours = piece.Strokes.Select(s => s.Colour).Distinct().ToList();
        Assert.True(piece.Strokes.Count >= 2, "the bot drew fewer than two strokes");

        ui.btn_export!.OnClick.Invoke();
        var glbPath = Assert.Single(Directory.GetFiles(game.ExportFolder, "*.glb"));
        var stlPath = Assert.Single(Directory.GetFiles(game.ExportFolder, "*.stl"));
        var threeMfPath = Assert.Single(Directory.GetFiles(game.ExportFolder, "*.3mf"));
        Assert.Contains(game.ExportFolder, ui.txt_exported!.Content, StringComparison.Ordinal);

        var stl = SelfIntersections.OfStl(File.ReadAllBytes(stlPath));
        PrintChecks.AssertOneCleanBody(stl, "the STL");
        var (min, max) = PrintChecks.Bounds(stl);
        // The lowest point must be exactly 0, so that the piece rests on the plate.
        Assert.Equal(0f, min.Z);
        // An earring of a few centimetres lying on its face: a strand of 1.75 mm thick (give or take the pen's
        // unevenness), or two where strands cross.
        Assert.InRange(MathF.Max(max.X - min.X, max.Y - min.Y), 40f, 100f);
        Assert.InRange(max.Z - min.Z, 1.5f, 2 * 2.2f);

        var gltf = ModelRoot.Load(glbPath);
        Assert.Equal(colours.Count, gltf.LogicalMeshes.Count);
        Assert.Equal(colours.Count, gltf.LogicalMaterials.Count);
        var glbTriangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var mesh in gltf.LogicalMeshes)
        {
            var primitive = Assert.Single(mesh.Primitives);
            var colour = primitive.Material.FindChannel("BaseColor")!.Value.Color;
            // Colours are matched with a small tolerance, and no order of the meshes is assumed.
            Assert.Contains(colours, c => MathF.Abs(c.R - colour.X) < 1e-5f && MathF.Abs(c.G - colour.Y) < 1e-5f && MathF.Abs(c.B - colour.Z) < 1e-5f);
            // glTF's +Y up is the plate's +Z: the same corners in millimetres, turned.
            var positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
            glbTriangles.AddRange(primitive.GetTriangleIndices().Select(t => (Mm(positions[t.A]), Mm(positions[t.B]), Mm(positions[t.C]))));
        }
        var (glbMin, glbMax) = PrintChecks.Bounds(glbTriangles);
        Assert.True((glbMin - min).Magnitude < 1e-3f && (glbMax - max).Magnitude < 1e-3f, $"the .glb spans {glbMin}–{glbMax}, the .stl {min}–{max}");

        var model = ThreeMfReader.Read(File.ReadAllBytes(threeMfPath));
        Assert.Equal("millimeter", model.Unit);
        // Both lists are sorted, because the order of the objects in the file does not matter
        // here.
        Assert.Equal(colours.Select(c => c.ToHex()).Order(), model.Objects.Select(o => o.Colour).Order());
        foreach (var o in model.Objects) PrintChecks.AssertClosedAndOutward(o.Triangles, "3MF object " + o.Colour);

        // A second export never overwrites the first.
        var first = File.ReadAllBytes(glbPath);
        // The second press must add new files and leave the bytes of the first one as they were.
        ui.btn_export.OnClick.Invoke();
        Assert.Equal(2, Directory.GetFiles(game.ExportFolder, "*.glb").Length);
        Assert.Equal(2, Directory.GetFiles(game.ExportFolder, "*.3mf").Length);
        Assert.Equal(first, File.ReadAllBytes(glbPath));
    }

    /// <summary>
    /// Turns glTF's metres with Y up into millimetres with Z up: (0.01, 0.002, -0.03) becomes (10,
    /// 30, 2). It is a quarter turn about X and not a mirroring, so triangles keep their winding.
    /// </summary>
    private static Vector3 Mm(System.Numerics.Vector3 metres) => new(metres.X * 1000f, -metres.Z * 1000f, metres.Y * 1000f);

    [Fact]
    public void Every_tube_of_a_rebuilt_piece_is_a_closed_shell_facing_out()
    {
        using var game = new CollectionGame(autoplay: true, levels: 1);
        game.PlayLevels(1);
        var piece = Assert.Single(new PieceCollection(game.Folder).LoadAll());
        var stand = new GameObject("stand").Transform;
        var tubes = PieceTubes.Build(piece, stand, new Material(ShaderKind.Filament));
        Assert.Equal(piece.Strokes.Count, tubes.Count);
        foreach (var tube in tubes)
        {
            var mesh = tube.createdMesh!;
            var v = mesh.Vertices;
            var t = mesh.GetTriangles(0);
            // Three indices in a row make a triangle: i = 2 takes t[6], t[7] and t[8].
            var triangles = Enumerable.Range(0, t.Length / 3).Select(i => (v[t[3 * i]], v[t[3 * i + 1]], v[t[3 * i + 2]])).ToList();
            // A surface where each edge belongs to two triangles has no holes. The normals are
            // checked separately, as a closed shell could still be inside out.
            ClosedShell.AssertEveryEdgeSharedByTwo(triangles, tube.GameObject.Name);
            ClosedShell.AssertNormalsPointOut(triangles, tube.GameObject.Name);
        }
    }

    /// <summary>
    /// Compares each coordinate with float.Equals and no tolerance, so even a difference in the
    /// last bit fails the vertex-for-vertex test.
    /// </summary>
    private sealed class ExactVector : IEqualityComparer<Vector3>
    {
        public static readonly ExactVector Instance = new();
        public bool Equals(Vector3 a, Vector3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);
        public int GetHashCode(Vector3 v) => HashCode.Combine(v.X, v.Y, v.Z);
    }
}
