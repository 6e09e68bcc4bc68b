using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Filament.Engine;
using Filament.Game;

namespace Filament.Testing;

/// <summary>Small level files and models for the level tests: a valid level to damage one field at a time, a cube, and a way to rewrite a .glb's contents.</summary>
public static class LevelFixtures
{
    /// <summary>A cube of side <paramref name="size"/> standing on the origin, four corners a face so each face is flat.</summary>
    public static ModelMesh Cube(float size = 1f)
    {
        var h = size / 2f;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] normals = [Vector3.Left, Vector3.Right, Vector3.Down, Vector3.Up, Vector3.Back, Vector3.Forward];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            var v = Vector3.Cross(n, u);
            var c = n * h + new Vector3(0f, h, 0f);
            var first = vertices.Count;
            vertices.AddRange([c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h]);
            // Wound so (b − a) × (c − a) points out along the face's normal.
            var cross = Vector3.Cross(vertices[first + 1] - vertices[first], vertices[first + 2] - vertices[first]);
            if (Vector3.Dot(cross, n) > 0f) triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            else triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        return new ModelMesh(vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>A valid part level: two steps on the cube's back and front, every text given.</summary>
    public static JsonObject Level(JsonNode? model = null) => new()
    {
        ["format"] = "filament-level",
        ["version"] = 1,
        ["name"] = "Test cube",
        ["kind"] = "part",
        ["model"] = model ?? new JsonObject { ["builtIn"] = "heel-block" },
        ["palette"] = new JsonArray("FF4F9A", "7B5CFF", "22C3E6"),
        ["steps"] = new JsonArray(
            Step([-0.5, 0.2, -0.3], [-0.5, 0.4, -0.1], [-0.5, 0.6, 0.1], [-0.5, 0.8, 0.3]),
            Step([-0.3, 0.5, -0.5], [0.0, 0.5, -0.5], [0.3, 0.5, -0.5])),
        ["bubble"] = new JsonObject { ["English"] = "A cube, please!", ["Thai"] = "ลูกบาศก์" },
        ["title"] = new JsonObject { ["English"] = "Cube heel" },
    };

    public static JsonObject Step(params double[][] markers) => new() { ["markers"] = new JsonArray(markers.Select(m => (JsonNode)new JsonArray(m.Select(c => (JsonNode)c).ToArray())).ToArray()) };

    public static byte[] Bytes(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString());

    /// <summary>The .glb with its JSON chunk changed by <paramref name="change"/>, its binary chunk kept.</summary>
    public static byte[] RewriteGlb(byte[] glb, Action<JsonObject> change)
    {
        var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        var json = JsonNode.Parse(glb.AsSpan(20, jsonLength))!.AsObject();
        change(json);
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        var padded = (text.Length + 3) / 4 * 4;
        var rest = glb.AsSpan(20 + jsonLength);
        var result = new byte[20 + padded + rest.Length];
        glb.AsSpan(0, 12).CopyTo(result);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(8), (uint)result.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(12), (uint)padded);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(16), 0x4E4F534A);
        text.CopyTo(result.AsSpan(20));
        result.AsSpan(20 + text.Length, padded - text.Length).Fill((byte)' ');
        rest.CopyTo(result.AsSpan(20 + padded));
        return result;
    }

    /// <summary>The .glb with its first vertex's x set to <paramref name="value"/> in the binary chunk.</summary>
    public static byte[] WithFirstVertexX(byte[] glb, float value)
    {
        var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        var copy = glb.ToArray();
        // The binary chunk's header is 8 bytes; the positions come first in it.
        BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(20 + jsonLength + 8), value);
        return copy;
    }
}
