using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using Color = Filament.Engine.Color;
using GltfVector3 = System.Numerics.Vector3;
using GltfVector4 = System.Numerics.Vector4;

namespace Filament.Game;

/// <summary>
/// A piece as binary glTF: one mesh per tube, one material per colour, in metres at the scale of
/// <see cref="StlExport.MillimetresPerUnit"/>. glTF is right-handed (+Y up, +Z to the front, +X to the left),
/// the game left-handed with +X to the right, so x is mirrored and the triangles are wound the other way
/// round, which keeps them facing out.
/// </summary>
public static class GlbExport
{
    /// <summary>
    /// Derived from the STL scale so both exports have the same size; 10 mm per unit would give
    /// 0.01 here.
    /// </summary>
    public const float MetresPerUnit = StlExport.MillimetresPerUnit / 1000f;

    public static byte[] Write(IReadOnlyList<PieceShell> shells, string name)
    {
        ArgumentNullException.ThrowIfNull(shells);
        var model = ModelRoot.CreateModel();
        model.Asset.Generator = "Filament";
        var scene = model.UseScene(name);
        var materials = new Dictionary<Color, Material>();
        foreach (var shell in shells)
        {
            if (!materials.TryGetValue(shell.Colour, out var material))
            {
                material = model.CreateMaterial("filament " + shell.Colour.ToHex());
                // Must run before the FindChannel calls, which find these channels only once the
                // material has them.
                material.InitializePBRMetallicRoughness();
                var baseColor = material.FindChannel("BaseColor")!.Value;
                baseColor.Color = new GltfVector4(shell.Colour.R, shell.Colour.G, shell.Colour.B, shell.Colour.A);
                var roughness = material.FindChannel("MetallicRoughness")!.Value;
                roughness.SetFactor("MetallicFactor", 0f);
                roughness.SetFactor("RoughnessFactor", 0.55f);
                // glTF materials are opaque by default and ignore alpha, so a see-through colour
                // needs blending switched on.
                if (shell.Colour.A < 1f) material.Alpha = AlphaMode.BLEND;
                materials[shell.Colour] = material;
            }

            var mesh = model.CreateMesh(shell.Name);
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            primitive.SetVertexAccessor("POSITION", VertexAccessor(model, shell.Vertices, MetresPerUnit));
            // Normals are directions: they are mirrored like the positions, but scale 1 keeps
            // their length.
            primitive.SetVertexAccessor("NORMAL", VertexAccessor(model, shell.Normals, 1f));
            primitive.SetIndexAccessor(IndexAccessor(model, shell.Triangles));
            scene.CreateNode(shell.Name).Mesh = mesh;
        }
        return model.WriteGLB().ToArray();
    }

    /// <summary>Game-space vectors as a glTF vertex accessor: x mirrored, scaled by <paramref name="scale"/>.</summary>
    internal static Accessor VertexAccessor(ModelRoot model, Engine.Vector3[] values, float scale)
    {
        var converted = new GltfVector3[values.Length];
        for (var i = 0; i < values.Length; i++) converted[i] = new GltfVector3(-values[i].X * scale, values[i].Y * scale, values[i].Z * scale);
        var bytes = MemoryMarshal.AsBytes(converted.AsSpan()).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 12, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3));
        return accessor;
    }

    /// <summary>Game-space triangles as a glTF index accessor, wound the other way round for the mirrored x.</summary>
    internal static Accessor IndexAccessor(ModelRoot model, int[] triangles)
    {
        var reversed = new uint[triangles.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            reversed[i] = (uint)triangles[i];
            reversed[i + 1] = (uint)triangles[i + 2];
            reversed[i + 2] = (uint)triangles[i + 1];
        }
        var bytes = MemoryMarshal.AsBytes(reversed.AsSpan()).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(view, 0, reversed.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
