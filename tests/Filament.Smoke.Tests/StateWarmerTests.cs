using Filament.Backend;
using Filament.Engine;
using EngineTexture = Filament.Engine.Texture2D;

namespace Filament.Smoke.Tests;

/// <summary>
/// What the scene holds but has not shown (a closed screen's picture, a hidden level model's texture) is
/// made ahead on frames with room to spare, so the frame that first shows it has nothing left to do; a
/// busy frame makes nothing ahead.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class StateWarmerTests
{
    [InProcessWindowFact]
    public void HiddenPicturesAndModelsAreMadeAheadOnlyOnFramesWithRoom()
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "state warmer");
        var scene = new Scene("state warmer");
        Scene.Active = scene;
        using var textures = new TextureCache();
        using var meshes = new MeshCache();
        using var world = new WorldPass(meshes, textures);
        using var ui = new UiPass(textures);
        using var warmer = new StateWarmer(world, ui, textures);
        try
        {
            new GameObject("camera", scene).AddComponent<Camera>();
            var closedScreen = new GameObject("closed screen", scene);
            closedScreen.AddComponent<Image>().Sprite = Sprite.Create(Painted("rays"));
            closedScreen.SetActive(false);
            var template = new GameObject("level template", scene);
            template.AddComponent<MeshFilter>().SharedMesh = new Filament.Engine.Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
            template.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit) { MainTexture = Painted("guide") };
            template.SetActive(false);

            // Frames that take their whole budget to draw: nothing is made ahead.
            for (var i = 0; i < 400; i++) warmer.AfterFrame(scene, drawSeconds: 0.016);
            Assert.Equal(0, textures.Census().Count);

            // The renderer's frame end: prepared pictures go up one a frame.
            for (var i = 0; i < 400 && (warmer.Waiting > 0 || textures.Census().Count < 2); i++)
            {
                warmer.AfterFrame(scene, drawSeconds: 0.002);
                textures.EndFrame();
            }
            Assert.Equal(0, warmer.Waiting);
            Assert.Equal(2, textures.Census().Count);
        }
        finally { scene.Unload(); }
    }

    private static EngineTexture Painted(string name)
    {
        var texture = new EngineTexture(16, 16) { Name = name };
        Array.Fill(texture.Pixels, new Color32(200, 100, 50, 255));
        texture.Apply();
        return texture;
    }
}
