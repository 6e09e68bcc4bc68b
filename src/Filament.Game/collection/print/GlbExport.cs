using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using GltfVector3 = System.Numerics.Vector3;
using GltfVector4 = System.Numerics.Vector4;

namespace Filament.Game;

/// <summary>
/// A piece as binary glTF: one mesh per filament colour, each its own closed body, in metres, in the same
/// place as the STL. glTF has +Y up where the printer has +Z up; both are right-handed, so the piece is only
/// turned (the printer's (x, y, z) is glTF's (x, z, −y)) and its triangles keep their winding.
/// </summary>
public static class GlbExport
{
    private const float MetresPerMillimetre = 0.001f;

    public static byte[] Write(PrintablePiece piece, string name)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var model = ModelRoot.CreateModel();
        model.Asset.Generator = "Filament";
        var scene = model.UseScene(name);
        var number = 0;
        foreach (var body in piece.Colours)
        {
            if (body.TriangleCount == 0) continue;
            var colour = body.Colour;
            var material = model.CreateMaterial("filament " + colour.ToHex());
            material.InitializePBRMetallicRoughness();
            var baseColor = material.FindChannel("BaseColor")!.Value;
            baseColor.Color = new GltfVector4(colour.R, colour.G, colour.B, colour.A);
            var roughness = material.FindChannel("MetallicRoughness")!.Value;
            roughness.SetFactor("MetallicFactor", 0f);
            roughness.SetFactor("RoughnessFactor", 0.55f);
            if (colour.A < 1f) material.Alpha = AlphaMode.BLEND;

            var meshName = "filament " + (++number).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + colour.ToHex();
            var mesh = model.CreateMesh(meshName);
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            primitive.SetVertexAccessor("POSITION", VertexAccessor(model, body.Vertices, MetresPerMillimetre));
            primitive.SetVertexAccessor("NORMAL", VertexAccessor(model, body.Normals, 1f));
            primitive.SetIndexAccessor(IndexAccessor(model, body.Triangles));
            scene.CreateNode(meshName).Mesh = mesh;
        }
        return model.WriteGLB().ToArray();
    }

    // The printer's right-handed +Z up, turned to glTF's +Y up.
    private static Accessor VertexAccessor(ModelRoot model, Engine.Vector3[] values, float scale)
    {
        var converted = new GltfVector3[values.Length];
        for (var i = 0; i < values.Length; i++) converted[i] = new GltfVector3(values[i].X * scale, values[i].Z * scale, -values[i].Y * scale);
        return Vec3Accessor(model, converted);
    }

    private static Accessor IndexAccessor(ModelRoot model, int[] triangles)
    {
        var indices = new uint[triangles.Length];
        for (var i = 0; i < triangles.Length; i++) indices[i] = (uint)triangles[i];
        return IndexAccessor(model, indices);
    }

    /// <summary>glTF vectors as a vertex accessor of <paramref name="model"/>.</summary>
    internal static Accessor Vec3Accessor(ModelRoot model, GltfVector3[] values)
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 12, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3));
        return accessor;
    }

    /// <summary>Triangle corners (already in glTF's winding) as an index accessor of <paramref name="model"/>.</summary>
    internal static Accessor IndexAccessor(ModelRoot model, uint[] indices)
    {
        var bytes = MemoryMarshal.AsBytes(indices.AsSpan()).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
