/*
 * Draws two overlapping boxes, the nearer one first, into an off-screen target and reads the
 * centre pixel back, which stays blue only if depth testing works there.
 */
using System.Numerics;
using Filament.Backend;
using Raylib_cs;
using Color32 = Filament.Engine.Color32;

namespace Filament.Smoke.Tests;

/// <summary>The 3D views' frame buffer must depth-test like the window: a near box hides a far one drawn after it.</summary>
[Collection(nameof(StaticsCollection))]
public sealed class WindowLikeTargetTests
{
    private const int Size = 64;

    [InProcessWindowFact]
    public void A_near_box_hides_a_far_one_drawn_after_it()
    {
        // Comes first because a render texture needs a live GL context; the window closes only
        // after the finally blocks have released the image and the target.
        using var window = InProcessDisplay.OpenWindow(Size, Size, "window-like target", "no GL window to draw in");
        var target = WindowLikeTarget.Make(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            var camera = new Camera3D(new Vector3(0f, 0f, 5f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
            Raylib.BeginMode3D(camera);
            Rlgl.EnableDepthTest();
            Raylib.DrawCube(new Vector3(0f, 0f, 1f), 1f, 1f, 1f, new Raylib_cs.Color(20, 20, 230, 255));
            // Front faces lie 3.5 and 5.5 units from the camera, so the red box (1/5.5 ≈ 0.18)
            // spans more of the view than the blue (0.5/3.5 ≈ 0.14) and would cover it without a
            // depth test.
            Raylib.DrawCube(new Vector3(0f, 0f, -1f), 2f, 2f, 1f, new Raylib_cs.Color(230, 20, 20, 255));
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var picture = FrameReader.ReadImage(target);
            try
            {
                // The blue box reaches about 11 pixels from the centre, so the picture's row order
                // cannot change this sample.
                var middle = Raylib.GetImageColor(picture, Size / 2, Size / 2);
                Assert.Equal(new Color32(20, 20, 230, 255), new Color32(middle.R, middle.G, middle.B, middle.A));
            }
            finally { Raylib.UnloadImage(picture); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
