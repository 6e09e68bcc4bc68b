using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>2D drawing in design pixels from the bottom-left, the way the UI and the game place things.</summary>
internal static class DesignSpace
{
    /// <summary>Flushes what was queued before and makes later 2D drawing use design pixels, y up.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Screen.DesignWidth, 0, Screen.DesignHeight, -1, 1));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }
}
