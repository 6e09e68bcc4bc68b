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
        using var log = Log.Capture();
        using var game = new CollectionGame(autoplay: true, levels: 3);
        game.PlayLevels(3);

        var pieces = new PieceCollection(game.Folder).LoadAll();
        Assert.Equal(3, Directory.GetFiles(game.CollectionFolder, "*.json").Length);
        Assert.Equal([3, 2, 1], pieces.Select(p => p.Level));
        Assert.Equal([0, 1, 0], pieces.Select(p => p.ModelKind));

        var stand = new GameObject("stand").Transform;
        for (var level = 1; level <= 3; level++)
        {
            var piece = pieces.Single(p => p.Level == level);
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
                Assert.Equal(rebuilt[i].createdMesh!.TriangleSpan(0).ToArray(), prepared[i].createdMesh!.TriangleSpan(0).ToArray());
                Assert.Equal(rebuilt[i].Transform.LocalToWorldMatrix, prepared[i].Transform.LocalToWorldMatrix);
                var placed = stand.WorldToLocalMatrix * rebuilt[i].Transform.LocalToWorldMatrix;
                foreach (var v in original[i].Vertices.Take(8))
                    Assert.True((original[i].ToModel.MultiplyPoint3x4(v) - placed.MultiplyPoint3x4(v)).Magnitude < 1e-4f, $"level {level} tube {i} is placed elsewhere in the model");
            }
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_bot_drawn_piece_exported_from_the_finish_screen_reads_back_as_glb_and_stl_with_closed_outward_shells()
    {
        using var game = new CollectionGame(level: 2, autoplay: true, levels: 1);
        var ui = UIManager.instance!;
        game.Game.RunUntil(() => ui.UIFinish!.ActiveSelf && ui.finishedPiece is not null, maxSeconds: AutoplayBot.LevelTimeout);
        var manager = CharacterManager.Instance!;
        var tubes = manager.print3D!.clearMyDraw!.allMeshes.Select(go => go.GetComponent<MeshMaker>()!).ToList();
        var shells = PieceShells.Of(manager.mCurPrefabScript!.Transform, tubes);
        Assert.True(shells.Count >= 2, "the bot drew fewer than two strokes");

        ui.btn_export!.OnClick.Invoke();
        var glbPath = Assert.Single(Directory.GetFiles(game.ExportFolder, "*.glb"));
        var stlPath = Assert.Single(Directory.GetFiles(game.ExportFolder, "*.stl"));
        Assert.Contains(game.ExportFolder, ui.txt_exported!.Content, StringComparison.Ordinal);

        var gltf = ModelRoot.Load(glbPath);
        Assert.Equal(shells.Count, gltf.LogicalMeshes.Count);
        for (var i = 0; i < shells.Count; i++)
        {
            var primitive = Assert.Single(gltf.LogicalMeshes[i].Primitives);
            Assert.Equal(shells[i].Vertices.Length, primitive.GetVertexAccessor("POSITION").Count);
            Assert.Equal(shells[i].Triangles.Length / 3, primitive.GetTriangleIndices().Count());
            var colour = primitive.Material.FindChannel("BaseColor")!.Value.Color;
            Assert.Equal(shells[i].Colour.R, colour.X, 5);
            Assert.Equal(shells[i].Colour.G, colour.Y, 5);
        }
        Assert.Equal(shells.Select(s => s.Colour).Distinct().Count(), gltf.LogicalMaterials.Count);

        var facets = StlReader.Read(File.ReadAllBytes(stlPath));
        Assert.Equal(shells.Sum(s => s.Triangles.Length / 3), facets.Count);
        var triangles = facets.Select(f => (f.A, f.B, f.C)).ToList();
        ClosedShell.AssertEveryEdgeSharedByTwo(triangles, "the STL");
        var at = 0;
        foreach (var shell in shells)
        {
            var own = triangles.GetRange(at, shell.Triangles.Length / 3);
            at += own.Count;
            ClosedShell.AssertNormalsPointOut(own, shell.Name + " in the STL");
        }
        foreach (var (normal, a, b, c) in facets)
            Assert.True(Vector3.Dot(normal, Vector3.Cross(b - a, c - a)) >= 0f, "a facet's normal disagrees with its winding");
        // Millimetres: the strand is a couple of millimetres thick, the piece a few centimetres across.
        var size = triangles.Aggregate((Min: new Vector3(1e9f, 1e9f, 1e9f), Max: new Vector3(-1e9f, -1e9f, -1e9f)),
            (box, t) => (Vector3.Min(box.Min, Vector3.Min(t.A, Vector3.Min(t.B, t.C))), Vector3.Max(box.Max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)))));
        var extent = size.Max - size.Min;
        Assert.InRange(MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)), 10f, 200f);

        // A second export never overwrites the first.
        var first = File.ReadAllBytes(glbPath);
        ui.btn_export.OnClick.Invoke();
        Assert.Equal(2, Directory.GetFiles(game.ExportFolder, "*.glb").Length);
        Assert.Equal(first, File.ReadAllBytes(glbPath));
    }

    [Fact]
    public void Every_tube_shell_of_a_rebuilt_piece_is_closed_and_faces_out_in_the_models_space()
    {
        using var game = new CollectionGame(autoplay: true, levels: 1);
        game.PlayLevels(1);
        var piece = Assert.Single(new PieceCollection(game.Folder).LoadAll());
        var stand = new GameObject("stand").Transform;
        stand.Position = new Vector3(3f, -1f, 2f);
        stand.Rotation = Quaternion.Euler(0f, 70f, 0f);
        var shells = PieceShells.Of(stand, PieceTubes.Build(piece, stand, new Material(ShaderKind.Filament)));
        Assert.Equal(piece.Strokes.Count, shells.Count);
        foreach (var shell in shells)
        {
            var triangles = Enumerable.Range(0, shell.Triangles.Length / 3)
                .Select(t => (shell.Vertices[shell.Triangles[3 * t]], shell.Vertices[shell.Triangles[3 * t + 1]], shell.Vertices[shell.Triangles[3 * t + 2]]))
                .ToList();
            ClosedShell.AssertEveryEdgeSharedByTwo(triangles, shell.Name);
            ClosedShell.AssertNormalsPointOut(triangles, shell.Name);
        }
    }

    private sealed class ExactVector : IEqualityComparer<Vector3>
    {
        public static readonly ExactVector Instance = new();
        public bool Equals(Vector3 a, Vector3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);
        public int GetHashCode(Vector3 v) => HashCode.Combine(v.X, v.Y, v.Z);
    }
}
