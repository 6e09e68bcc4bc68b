/*
 * Turns the bytes of a binary glTF into a flat list of vertices and triangle corners, and turns
 * such a list back into bytes. Read runs in three stages: the size cap, then CheckContents over
 * the raw header and JSON, then SharpGLTF's parse, after which the scene's nodes are walked and
 * their meshes merged into one ModelMesh. Write goes the other way and undoes the same mirroring,
 * so both must change together. Nothing is kept between calls, and a refused model surfaces as a
 * LevelFileException whose message says why.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Filament.Engine;
using SharpGLTF.Schema2;

namespace Filament.Game;

/// <summary>A level's model as the game draws and casts rays against it: game-space vertices (model units) and triangles.</summary>
public sealed record ModelMesh(Vector3[] Vertices, int[] Triangles)
{
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>An engine mesh of the model, with normals and a planar mapping (x, y across its bounds) for a texture.</summary>
    public Engine.Mesh ToMesh(string name)
    {
        var (min, max) = Bounds();
        // A model flat in x or y has no extent there; the floor of 1e-4 keeps the division below
        // from being by zero.
        var size = new Vector2(MathF.Max(max.X - min.X, 1e-4f), MathF.Max(max.Y - min.Y, 1e-4f));
        var mesh = new Engine.Mesh { Name = name };
        mesh.Vertices = Vertices;
        // Each vertex maps to its share of the bounds: with x running from -2 to 2, a vertex at x
        // = 1 gets u = (1 + 2) / 4 = 0.75. Depth is ignored, so front and back share the same
        // texture spot.
        mesh.Uv = Vertices.Select(v => new Vector2((v.X - min.X) / size.X, (v.Y - min.Y) / size.Y)).ToArray();
        mesh.SetTriangles(Triangles, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The smallest box round every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // The box starts inside out so that the first vertex sets both corners. With no vertices
        // it stays that way, min above max.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var v in Vertices)
        {
            min = new Vector3(MathF.Min(min.X, v.X), MathF.Min(min.Y, v.Y), MathF.Min(min.Z, v.Z));
            max = new Vector3(MathF.Max(max.X, v.X), MathF.Max(max.Y, v.Y), MathF.Max(max.Z, v.Z));
        }
        return (min, max);
    }
}

/// <summary>
/// Binary glTF models for levels, read with SharpGLTF. glTF is right-handed, the game left-handed, so x is
/// mirrored and triangles are wound the other way round, both ways. A model is
/// outside input: before SharpGLTF decodes anything, the file's own table of contents is checked against the
/// caps (a sparse accessor can claim millions of triangles in a few bytes), and a model that points at any
/// other file or address is refused, so reading one never opens anything but its own bytes.
/// </summary>
public static class GlbModel
{
    public const int MaxBytes = 8 << 20;
    /// <summary>
    /// Both caps are held against the totals over all nodes, so a mesh placed by several nodes
    /// counts once for each.
    /// </summary>
    public const int MaxTriangles = 100_000;
    public const int MaxVertices = 100_000;
    public const int MaxNodes = 1_024;

    private const uint Magic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A;
    private const int Triangles = 4;

    /// <summary>Every triangle of the default scene, placed by its nodes; throws <see cref="LevelFileException"/> when the model is not one to play on.</summary>
    public static ModelMesh Read(byte[] glb)
    {
        ArgumentNullException.ThrowIfNull(glb);
        // Comes first, so an oversized file is turned away before any of its content is looked at.
        if (glb.Length > MaxBytes) throw new LevelFileException($"the model is {glb.Length / 1024} KB; a model is at most {MaxBytes >> 20} MB");
        CheckContents(glb);
        ModelRoot model;
        // Whatever the parser throws is turned into the one exception type used for bad models;
        // only running out of memory passes through, as that says nothing about the file.
        try { model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict }); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new LevelFileException($"the model is not a valid binary glTF ({FirstLine(e.Message)})");
        }

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Falls back to the first scene when no default is named. Only this scene's nodes are
        // drawn, though CheckContents counts the nodes of the whole file.
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault() ?? throw new LevelFileException("the model has no scene");
        foreach (var node in Node.Flatten(scene))
        {
            if (node.Mesh is null) continue;
            var world = node.WorldMatrix;
            foreach (var primitive in node.Mesh.Primitives)
            {
                var positions = primitive.GetVertexAccessor("POSITION")?.AsVector3Array() ?? throw new LevelFileException("a part of the model has no positions");
                // Indices in a primitive start from 0, while the merged list goes on growing. If
                // 24 vertices are already there, corner 0 of this primitive becomes 24.
                var first = vertices.Count;
                foreach (var p in positions)
                {
                    var q = System.Numerics.Vector3.Transform(p, world);
                    // Tested before the range, because a comparison with NaN is false and would
                    // let it through the next check.
                    if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z)) throw new LevelFileException("the model has a vertex whose position is not a finite number");
                    if (MathF.Abs(q.X) > LevelFileFormat.MaxCoordinate || MathF.Abs(q.Y) > LevelFileFormat.MaxCoordinate || MathF.Abs(q.Z) > LevelFileFormat.MaxCoordinate)
                        throw new LevelFileException($"the model reaches further than {LevelFileFormat.MaxCoordinate} units from its origin");
                    vertices.Add(new Vector3(-q.X, q.Y, q.Z));
                }
                foreach (var (a, b, c) in primitive.GetTriangleIndices())
                {
                    if (a >= positions.Count || b >= positions.Count || c >= positions.Count) throw new LevelFileException("the model has a triangle with a corner it does not have");
                    // The last two corners swap to keep the face's outward side after the
                    // mirroring: with first = 24, triangle (0, 1, 2) is stored as 24, 26, 25.
                    triangles.Add(first + a);
                    triangles.Add(first + c);
                    triangles.Add(first + b);
                }
            }
        }
        // Reached when the scene places no mesh at all, or only primitives without a whole
        // triangle.
        if (triangles.Count == 0) throw new LevelFileException("the model has no triangles");
        return new ModelMesh(vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>A binary glTF of one mesh, in the game's model units; the editor embeds models this way.</summary>
    public static byte[] Write(ModelMesh mesh, string name)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var model = ModelRoot.CreateModel();
        model.Asset.Generator = "Filament";
        var gltfMesh = model.CreateMesh(name);
        var primitive = gltfMesh.CreatePrimitive();
        // x mirrored into glTF's right-handed space, so the triangles are wound the other way round.
        var positions = mesh.Vertices.Select(v => new System.Numerics.Vector3(-v.X, v.Y, v.Z)).ToArray();
        var indices = new uint[mesh.Triangles.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // The same swap as in Read, which is its own inverse: 24, 26, 25 is written as 24, 25,
            // 26, and reading it back restores the stored order.
            indices[i] = (uint)mesh.Triangles[i];
            indices[i + 1] = (uint)mesh.Triangles[i + 2];
            indices[i + 2] = (uint)mesh.Triangles[i + 1];
        }
        primitive.SetVertexAccessor("POSITION", GlbExport.Vec3Accessor(model, positions));
        primitive.SetIndexAccessor(GlbExport.IndexAccessor(model, indices));
        // The node is given no transform, so the positions come back from Read unmoved.
        model.UseScene(name).CreateNode(name).Mesh = gltfMesh;
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Keeps a parser's message short enough to quote inside another: its first line, cut at 160
    /// characters.
    /// </summary>
    private static string FirstLine(string message)
    {
        var line = message.Split('\n', 2)[0].Trim();
        return line.Length > 160 ? line[..160] : line;
    }

    /// <summary>The glTF's JSON chunk, judged before SharpGLTF builds anything from it.</summary>
    private static void CheckContents(byte[] glb)
    {
        // 20 bytes are the 12-byte file header plus the first chunk's 8-byte length and type. The
        // length test stands first so that the fixed-offset reads here and below stay inside the
        // array.
        if (glb.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(glb) != Magic) throw new LevelFileException("the model is not a binary glTF (.glb) file");
        if (BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(4)) != 2) throw new LevelFileException("the model is not glTF 2");
        if (BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(8)) != glb.Length) throw new LevelFileException("the model is cut short or has bytes after its end");
        var jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        // Bounding the claimed length by the bytes that follow also makes the cast to int below
        // lossless.
        if (BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(16)) != JsonChunk || jsonLength > glb.Length - 20) throw new LevelFileException("the model's table of contents is damaged");

        JsonDocument doc;
        try { doc = JsonDocument.Parse(glb.AsMemory(20, (int)jsonLength), new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException) { throw new LevelFileException("the model's table of contents is damaged"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException("the model's table of contents is damaged");
            // The mere presence of a uri is enough to refuse, so data embedded as a uri is turned
            // away too.
            foreach (var list in new[] { "buffers", "images" })
                foreach (var item in Items(root, list))
                    if (item.TryGetProperty("uri", out _)) throw new LevelFileException("the model refers to another file or address; a level's model must carry everything in its own .glb");

            var accessors = Items(root, "accessors").ToArray();
            // Worked out once per mesh and looked up per node below. ToArray runs it for all
            // meshes, so one made of lines is refused even if no node uses it.
            var meshTriangles = Items(root, "meshes").Select(mesh => Items(mesh, "primitives").Aggregate(default(Counts), (sum, p) => sum + PrimitiveTriangles(p, accessors))).ToArray();
            var nodes = Items(root, "nodes").ToArray();
            if (nodes.Length > MaxNodes) throw new LevelFileException($"the model has {nodes.Length} nodes; at most {MaxNodes} are read");
            long triangles = 0, vertices = 0;
            foreach (var node in nodes)
            {
                if (!node.TryGetProperty("mesh", out var m) || !m.TryGetInt32(out var mi)) continue;
                if (mi < 0 || mi >= meshTriangles.Length) throw new LevelFileException("the model's table of contents is damaged");
                // Added per node, since Read copies the mesh for each placement: 12 triangles on 3
                // nodes count as 36.
                triangles += meshTriangles[mi].Triangles;
                vertices += meshTriangles[mi].Vertices;
            }
            if (triangles > MaxTriangles) throw new LevelFileException($"the model has {triangles:N0} triangles; a level's model has at most {MaxTriangles:N0}");
            if (vertices > MaxVertices) throw new LevelFileException($"the model has {vertices:N0} vertices; a level's model has at most {MaxVertices:N0}");
        }
    }

    /// <summary>
    /// The default value is a pair of zeros, which serves as the starting sum for a mesh's
    /// primitives.
    /// </summary>
    private readonly record struct Counts(long Triangles, long Vertices)
    {
        public static Counts operator +(Counts a, Counts b) => new(a.Triangles + b.Triangles, a.Vertices + b.Vertices);
    }

    private static Counts PrimitiveTriangles(JsonElement primitive, JsonElement[] accessors)
    {
        // A primitive without a mode passes, as glTF then takes it to be triangles.
        if (primitive.TryGetProperty("mode", out var mode) && (!mode.TryGetInt32(out var m) || m != Triangles))
            throw new LevelFileException("the model has lines or points; only triangles can be drawn on");
        long vertices = 0;
        if (primitive.TryGetProperty("attributes", out var attributes) && attributes.ValueKind == JsonValueKind.Object && attributes.TryGetProperty("POSITION", out var position))
            vertices = AccessorCount(position, accessors);
        // Without indices, each three positions in a row form a triangle: 24 positions make 8,
        // while 36 indices over the same positions make 12.
        var corners = primitive.TryGetProperty("indices", out var indices) ? AccessorCount(indices, accessors) : vertices;
        return new Counts(corners / 3, vertices);
    }

    /// <summary>
    /// Returns the count the accessor claims, without looking at its data; that is what lets a huge
    /// claim be refused before it is decoded.
    /// </summary>
    private static long AccessorCount(JsonElement index, JsonElement[] accessors)
    {
        if (!index.TryGetInt32(out var i) || i < 0 || i >= accessors.Length) throw new LevelFileException("the model's table of contents is damaged");
        return accessors[i].TryGetProperty("count", out var count) && count.TryGetInt64(out var n) && n >= 0 ? n : throw new LevelFileException("the model's table of contents is damaged");
    }

    /// <summary>
    /// A missing list reads as empty, so callers need no test of their own. Entries that are not
    /// objects are left out because TryGetProperty throws on them. The elements belong to the
    /// JsonDocument and must be used before it is disposed.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object)
            : [];
}
