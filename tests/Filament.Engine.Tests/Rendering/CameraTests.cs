/*
 * Checks the camera's conversions between screen and world, its projection matrix, and the lookup
 * of the main camera. MakeCamera supplies a camera that is moved and tilted, so the conversions
 * cannot pass by ignoring position or rotation. The class shares the physics collection because
 * SceneTest sets the active scene.
 */
using Filament.Engine.Tests.Physics;

namespace Filament.Engine.Tests.Rendering;

[Collection(PhysicsCollection.Name)]
public sealed class CameraTests : SceneTest
{
    private Camera MakeCamera(string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = new Vector3(1f, 4f, -6f);
        go.Transform.Rotation = Quaternion.Euler(25f, -15f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    /// <summary>
    /// Each row is a pixel position followed by a depth in front of the camera.
    /// </summary>
    public static TheoryData<float, float, float> ScreenPoints => new()
    {
        { 540f, 960f, 5f },
        { 0f, 0f, 2f },
        { 1080f, 1920f, 12.5f },
        { 100f, 1500f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void World_to_screen_and_screen_to_world_undo_each_other(float x, float y, float depth)
    {
        var camera = MakeCamera();
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(new Vector3(x, y, depth), back) < 0.02f, $"{back}");

        // The ray through the same pixel passes through that world point.
        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0f));
        // Projecting the point onto the ray gives the distance at which the ray comes nearest to
        // it; the ray passes through the point if the two then coincide.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 1e-3f);
    }

    [Fact]
    public void The_centre_of_the_screen_looks_along_the_camera_forward()
    {
        var camera = MakeCamera();
        var ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0.99999f);

        // Up on the screen is up in the camera, right is right.
        var p = camera.Transform.Position + camera.Transform.Forward * 5f;
        // Offsetting along both axes at once detects a flipped or swapped screen axis, since both
        // coordinates must exceed the centre.
        var s = camera.WorldToScreenPoint(p + camera.Transform.Up * 0.5f + camera.Transform.Right * 0.5f);
        Assert.True(s.X > Screen.Width / 2f && s.Y > Screen.Height / 2f, $"{s}");
    }

    [Fact]
    public void The_projection_puts_the_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        var camera = MakeCamera();
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        var proj = camera.ProjectionMatrix;
        // Points in front of the camera have positive z here, and the depth range runs from −1 at
        // the near plane to 1 at the far one.
        Assert.Equal(-1f, proj.MultiplyPoint(new Vector3(0, 0, 0.5f)).Z, 1e-4f);
        Assert.Equal(1f, proj.MultiplyPoint(new Vector3(0, 0, 50f)).Z, 1e-4f);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        Assert.Null(Camera.Main);
        // An enabled camera without the tag must not be picked as a substitute.
        MakeCamera("Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        // Disabling and re-enabling shows that the answer follows the camera's present state and
        // is not kept from the earlier lookup.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        Assert.Same(main, Camera.Main);
    }
}
