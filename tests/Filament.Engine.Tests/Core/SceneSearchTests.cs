namespace Filament.Engine.Tests.Core;

/// <summary>
/// The renderer asks for every renderer and camera each frame through the list forms, so those must give
/// exactly what the array forms give: the same objects, in the same (drawing) order.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SceneSearchTests : SceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_list_form_finds_what_the_array_form_finds_in_hierarchy_order(bool includeInactive)
    {
        var a = new GameObject("a");
        a.AddComponent<Recorder>().Label = "a";
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(a.Transform);
        hidden.AddComponent<Recorder>().Label = "hidden";
        hidden.SetActive(false);
        var b = new GameObject("b");
        b.AddComponent<Recorder>().Label = "b1";
        b.AddComponent<Recorder>().Label = "b2";
        var results = new List<Recorder> { a.GetComponent<Recorder>()! }; // left over from an earlier frame

        Scene.FindObjectsOfType(results, includeInactive);

        Assert.Equal(Scene.FindObjectsOfType<Recorder>(includeInactive).Select(r => r.Label), results.Select(r => r.Label));
        Assert.Equal(includeInactive ? ["a", "hidden", "b1", "b2"] : new[] { "a", "b1", "b2" }, results.Select(r => r.Label));
    }

    [Fact]
    public void Cameras_come_lowest_depth_first_and_equal_depths_in_the_order_they_were_enabled()
    {
        Camera Make(string name, float depth)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.Depth = depth;
            return camera;
        }
        Make("ui", 5f);
        Make("first", 0f);
        Make("second", 0f);
        Make("back", -1f);
        var results = new List<Camera>();

        Camera.AllCameras(Scene, results);

        Assert.Equal(["back", "first", "second", "ui"], results.Select(c => c.Name));
        Assert.Equal(Camera.AllCameras(Scene).Select(c => c.Name), results.Select(c => c.Name));
    }
}
