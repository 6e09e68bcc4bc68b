using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a GPU mesh whose element buffer holds 32-bit indices. Raylib's mesh draw always reads 16-bit
/// ones, which caps a mesh at 65,535 vertices; a long filament tube passes that, and splitting it meant
/// uploading it whole again on every change. This is Raylib's draw for one eye and a vertex array
/// object, with the wider index type; it sets the uniforms the mesh shader reads the way Raylib does.
/// </summary>
internal static unsafe class WideMeshDraw
{
    private const int Triangles = 0x0004, UnsignedInt = 0x1405;

    private static readonly delegate* unmanaged<int, int, int, void*, void> s_glDrawElements =
        (delegate* unmanaged<int, int, int, void*, void>)GlLibrary.Export("glDrawElements");

    /// <summary>Whether the GL library gives the draw call this needs.</summary>
    public static bool Available => s_glDrawElements != null;

    /// <summary>Draws the first <paramref name="indexCount"/> indices of <paramref name="mesh"/> with <paramref name="material"/> at <paramref name="transform"/>.</summary>
    public static void Draw(in Raylib_cs.Mesh mesh, int indexCount, in Raylib_cs.Material material, System.Numerics.Matrix4x4 transform)
    {
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        SetMatrix(shader, ShaderLocationIndex.MatrixView, view);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, projection);
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, model);
        SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));

        // The mesh shader samples one texture, in the material's first map.
        var texture = material.Maps[0].Texture.Id;
        var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            if (sampler != -1)
            {
                var slot = 0;
                Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
            }
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        s_glDrawElements(Triangles, indexCount, UnsignedInt, null);
        Rlgl.DisableVertexArray();

        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    private static void SetMatrix(Shader shader, ShaderLocationIndex which, System.Numerics.Matrix4x4 value)
    {
        var location = shader.Locs[(int)which];
        if (location != -1) Rlgl.SetUniformMatrix(location, value);
    }
}
