/*
 * Checks what the level and model readers accept and what they refuse. The first test writes a
 * level with an embedded cube, reads it back and compares the parts. The other tests start from
 * the valid fixture, or from the shared cube bytes, and damage one thing at a time through the
 * theory tables. Each row pairs a mutation with a fragment of the expected message, so a refusal
 * for some other reason fails the test. Levels go through LevelFileFormat.Read and models straight
 * to GlbModel.Read, and both must report trouble as a LevelFileException.
 */
using System.Text.Json.Nodes;
using Filament.Engine;
using static Filament.Testing.LevelFixtures;

namespace Filament.Game.Tests.Levels;

/// <summary>
/// Level files as outside input: a valid one reads back as written, and every damaged, oversized or hostile
/// one is refused with a message that names what is wrong, before anything is built from it.
/// </summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// A valid model shared by the tests. The rows derive their damaged bytes from it, so it must
    /// not be modified in place.
    /// </summary>
    private static readonly byte[] CubeGlb = GlbModel.Write(Cube(), "cube");

    [Fact]
    public void A_level_reads_back_as_it_was_written_with_its_embedded_model()
    {
        var level = LevelFileFormat.Read(Bytes(Level(new JsonObject { ["glb"] = Convert.ToBase64String(CubeGlb) })));
        // A camera is added to each step before writing, so the second read has optional data to
        // carry as well. The rest of the level is kept by the with expression.
        var again = LevelFileFormat.Read(LevelFileFormat.Write(level with { Steps = [.. level.Steps.Select(s => s with { Camera = new LevelCamera(new Vector3(-3f, 1f, 0f), new Vector3(10f, 90f, 0f)) })] }));

        Assert.Equal((LevelKind.Part, "Test cube", 2, 7), (again.Kind, again.Name, again.Steps.Count, again.MarkerCount));
        // Markers are compared as one flat sequence, so a changed position or order shows up,
        // while the step count is checked separately above.
        Assert.Equal(level.Steps.SelectMany(s => s.Markers), again.Steps.SelectMany(s => s.Markers));
        Assert.Equal(new Vector3(10f, 90f, 0f), again.Steps[1].Camera!.Euler);
        Assert.Equal(["FF4F9A", "7B5CFF", "22C3E6"], again.Palette);
        Assert.Equal("ลูกบาศก์", again.Bubble["Thai"]);
        Assert.Equal(LevelPresentation.Pair, again.Presentation);

        // The model comes back in the game's own space: x mirrored on the way out and in again.
        var cube = GlbModel.Read(again.Model.Glb!);
        // A cube has six faces of two triangles each, so 12.
        Assert.Equal(12, cube.TriangleCount);
        Assert.Equal(Cube().Vertices, cube.Vertices);
        // Index order is compared as well as positions, since mirroring an axis turns the winding
        // of a triangle round and must be undone on both counts.
        Assert.Equal(Cube().Triangles, cube.Triangles);
    }

    /// <summary>
    /// Each row holds a label for the failure text, a mutation of the level's JSON and a fragment
    /// the message must contain. The mutation gets a fresh level, so rows do not affect each other.
    /// Counts sit just past their limits where one is named: 401 markers against 400, spaced 0.001
    /// apart so the last lies at only 0.4 and distance cannot be the cause. The value 1e39 is valid
    /// JSON but exceeds the largest float, about 3.4e38. Messages number steps and markers from 1,
    /// so markers[2] of steps[0] is "step 1, marker 3".
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> DamagedLevels => new()
    {
        { "not the game's format", l => l["format"] = "something-else", "not a level file" },
        { "a newer version", l => l["version"] = 2, "another version" },
        { "an unknown kind", l => l["kind"] = "hat", "\"kind\"" },
        { "no steps", l => l["steps"] = new JsonArray(), "0 steps" },
        { "too many steps", l => l["steps"] = new JsonArray(Enumerable.Range(0, 7).Select(_ => (JsonNode)Step([0, 0, 0], [0, 1, 0], [0, 2, 0], [0, 3, 0])).ToArray()), "7 steps" },
        { "a step of one marker", l => l["steps"]![1] = Step([0, 0, 0]), "step 2 has 1 markers" },
        { "a part that starts with three markers", l => l["steps"]![0] = Step([0, 0, 0], [0, 1, 0], [0, 2, 0]), "at least 4" },
        { "too many markers", l => l["steps"]![1] = Step(Enumerable.Range(0, 401).Select(i => new double[] { 0, i * 0.001, 0 }).ToArray()), "more than 400 markers" },
        { "a position out of float range (NaN once read)", l => l["steps"]![0]!["markers"]![0] = JsonNode.Parse("[1e39, 0, 0]"), "step 1, marker 1 is not three finite numbers" },
        { "a position far out", l => l["steps"]![0]!["markers"]![2] = new JsonArray(0, 1000000, 0), "step 1, marker 3 is 1000000 out" },
        { "a marker of two numbers", l => l["steps"]![1]!["markers"]![0] = new JsonArray(0, 1), "step 2, marker 1 is not three numbers" },
        { "a marker as text", l => l["steps"]![1]!["markers"]![1] = new JsonArray("0", 0, 0), "step 2, marker 2 is not three finite numbers" },
        { "two colours", l => l["palette"] = new JsonArray("FFFFFF", "000000"), "2 colours" },
        { "a colour that is not one", l => l["palette"]![1] = "#12345", "colour 2 of the palette" },
        { "no English bubble", l => l["bubble"] = new JsonObject { ["Thai"] = "x" }, "\"bubble\" has no English text" },
        { "a bubble too long", l => l["bubble"]!["English"] = new string('a', 201), "201 characters" },
        { "a control character in the name", l => l["name"] = "cube\u001b[2J", "control characters" },
        { "a language that is a path", l => l["title"]!["../English"] = "x", "language named" },
        { "a model path out of the folder", l => l["model"] = new JsonObject { ["file"] = "../../secret.glb" }, "not a plain .glb name" },
        { "an absolute model path", l => l["model"] = new JsonObject { ["file"] = "/etc/passwd.glb" }, "not a plain .glb name" },
        { "a model that is not a .glb", l => l["model"] = new JsonObject { ["file"] = "notes.txt" }, "not a plain .glb name" },
        { "a built-in name with a slash", l => l["model"] = new JsonObject { ["builtIn"] = "heel/../x" }, "not a name the game knows" },
        { "two models", l => l["model"] = new JsonObject { ["builtIn"] = "heel-block", ["file"] = "a.glb" }, "exactly one" },
        { "a model that is not base64", l => l["model"] = new JsonObject { ["glb"] = "***" }, "not valid base64" },
        { "guides with fewer colours than steps", l =>
            {
                // The rule ties the kind to the palette, so both kind and steps change. The
                // fixture's three colours then fall one short of four steps. Two markers per step
                // are enough here, unlike a part's first step, which needs four.
                l["kind"] = "guides";
                l["steps"] = new JsonArray(Enumerable.Range(0, 4).Select(_ => (JsonNode)Step([0, 0, 0], [0, 1, 0])).ToArray());
            }, "3 colours for 4 steps" },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void A_damaged_level_file_is_refused_with_what_is_wrong(string what, Action<JsonObject> damage, string message)
    {
        var level = Level();
        damage(level);
        // Assert.Throws wants this exact type, so a JSON or cast exception escaping from the
        // reader fails the test as well.
        var e = Assert.Throws<LevelFileException>(() => LevelFileFormat.Read(Bytes(level)));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not say \"{message}\"");
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"format\": \"filament-level\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001PK")]
    public void Bytes_that_are_not_a_level_file_are_refused(string text)
    {
        // Broken JSON, JSON whose root is an array, and binary bytes must all end in the same
        // refusal, with no parser exception leaking out.
        var e = Assert.Throws<LevelFileException>(() => LevelFileFormat.Read(System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.StartsWith("not a level file", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nesting_deeper_than_any_level_is_refused_without_reading_on()
    {
        // The brackets balance and the format name is right, so the text is well-formed JSON and
        // its 5,000 nested arrays are the reason for the refusal.
        var deep = "{\"format\":\"filament-level\",\"x\":" + new string('[', 5000) + new string(']', 5000) + "}";
        var e = Assert.Throws<LevelFileException>(() => LevelFileFormat.Read(System.Text.Encoding.UTF8.GetBytes(deep)));
        Assert.StartsWith("not a level file", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Models are given as functions, so the bytes are built when a row runs. Accessor 0 holds the
    /// positions and accessor 1 the indices: a count of 30,000,000 indices, three to a triangle,
    /// claims 10,000,000 triangles without the data to back it. Cutting accessor 0 to 3 vertices
    /// leaves the cube's indices pointing past the end. The vertex at -1000 appears twice because
    /// the declared bounds expose it in one row, and only the limit of 50 does in the other.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> HostileModels => new()
    {
        { "ten million triangles claimed in a few bytes", () => RewriteGlb(CubeGlb, j => j["accessors"]![1]!["count"] = 30_000_000), "10,000,000 triangles" },
        { "a mesh placed by 2,000 nodes", () => RewriteGlb(CubeGlb, j => j["nodes"] = new JsonArray(Enumerable.Range(0, 2000).Select(_ => (JsonNode)new JsonObject { ["mesh"] = 0 }).ToArray())), "2000 nodes" },
        { "a buffer out of the folder", () => RewriteGlb(CubeGlb, j => j["buffers"]![0]!["uri"] = "../../../home/secret.bin"), "refers to another file" },
        { "a buffer on the network", () => RewriteGlb(CubeGlb, j => j["buffers"]![0]!["uri"] = "https://example.com/x.bin"), "refers to another file" },
        { "an image beside it", () => RewriteGlb(CubeGlb, j => j["images"] = new JsonArray(new JsonObject { ["uri"] = "x.png" })), "refers to another file" },
        { "lines instead of triangles", () => RewriteGlb(CubeGlb, j => j["meshes"]![0]!["primitives"]![0]!["mode"] = 1), "only triangles" },
        { "a NaN vertex", () => WithFirstVertexX(CubeGlb, float.NaN), "POSITION" },
        { "a NaN vertex with no bounds to betray it", () => WithFirstVertexX(Unbounded(CubeGlb), float.NaN), "POSITION" },
        { "a vertex a kilometre out", () => WithFirstVertexX(CubeGlb, -1000f), "out of bounds" },
        { "a vertex a kilometre out with no bounds to betray it", () => WithFirstVertexX(Unbounded(CubeGlb), -1000f), "further than 50" },
        { "cut short", () => CubeGlb[..(CubeGlb.Length - 9)], "cut short" },
        { "not a glb at all", () => "solid cube\nendsolid\n"u8.ToArray().Concat(new byte[20]).ToArray(), "not a binary glTF" },
        { "an index past the vertices", () => RewriteGlb(CubeGlb, j => j["accessors"]![0]!["count"] = 3), "valid binary glTF" },
    };

    /// <summary>The model without the position bounds glTF asks for, so only the vertices themselves tell.</summary>
    private static byte[] Unbounded(byte[] glb) => RewriteGlb(glb, j =>
    {
        // With min and max gone, a reader that compares vertices only with the declared bounds has
        // nothing to compare, so the vertices need checks of their own.
        j["accessors"]![0]!.AsObject().Remove("min");
        j["accessors"]![0]!.AsObject().Remove("max");
    });

    [Theory]
    [MemberData(nameof(HostileModels))]
    public void A_hostile_model_is_refused_with_what_is_wrong(string what, Func<byte[]> glb, string message)
    {
        // The bytes are built inside the lambda, so a fixture that fails with another exception
        // type also fails the test instead of passing as a refusal.
        var e = Assert.Throws<LevelFileException>(() => GlbModel.Read(glb()));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not say \"{message}\"");
    }
}
