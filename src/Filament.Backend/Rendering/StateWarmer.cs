using System.Runtime.CompilerServices;
using Filament.Engine;
using Raylib_cs;
using EngineTexture = Filament.Engine.Texture2D;
using Material = Filament.Engine.Material;

namespace Filament.Backend;

/// <summary>
/// Makes ahead, on frames with time to spare, what the scene holds but has not shown yet: the pictures of
/// screens not opened (the finish screen's rays and photo frame), the models and guide textures of levels
/// still to come. A texture's mipmaps are first made on another thread and it goes up in a frame of its own
/// (<see cref="TextureCache.Prepare"/>); then it is drawn once into a tiny frame buffer laid out like the
/// window, which lets a software driver compile the program state it needs (50–130 ms a state under
/// llvmpipe with an empty shader cache, else a fraction of a millisecond), so the frame that first shows it
/// has neither left to do. One a frame, only after a frame whose drawing took less than <see cref="IdleSeconds"/>,
/// and never while a finger or the mouse is down: a state compiled for the first time still takes its
/// 50–130 ms, which a player drawing a stroke would feel, and one looking at a screen hardly does.
/// </summary>
internal sealed class StateWarmer : IDisposable
{
    /// <summary>A frame drawn in less than this leaves room for one more thing made ahead.</summary>
    public const double IdleSeconds = 0.010;

    // The launch's first frames are busy enough; the scene is looked through again this often while there is nothing left to make.
    private const int FirstFrame = 30;
    private const int LookEvery = 120;
    private const int Size = 4;

    private readonly WorldPass _world;
    private readonly UiPass _ui;
    private readonly ConditionalWeakTable<Material, object> _materialsDone = new();
    private readonly ConditionalWeakTable<EngineTexture, object> _texturesDone = new();
    private readonly TextureCache _cache;
    private readonly Queue<(WeakReference<Material> Material, bool Colored, int Asked)> _materials = new();
    private readonly Queue<(WeakReference<EngineTexture> Texture, int Asked)> _textures = new();
    // Stand-ins with the channels the scene's meshes are drawn with (with and without vertex colours): what
    // the driver compiles for is the program, the texture and the channels, not the mesh.
    private readonly Engine.Mesh _plain = StandIn(colored: false);
    private readonly Engine.Mesh _colored = StandIn(colored: true);
    private RenderTexture2D _target;
    private int _frame;

    // Frames a texture being prepared is waited for before it is drawn anyway (its upload then in that frame).
    private const int PreparingPatience = 4;

    public StateWarmer(WorldPass world, UiPass ui, TextureCache cache)
    {
        _world = world;
        _ui = ui;
        _cache = cache;
    }

    /// <summary>How many materials and pictures wait to be made ahead.</summary>
    public int Waiting => _materials.Count + _textures.Count;

    /// <summary>
    /// After a frame of <paramref name="scene"/> drawn in <paramref name="drawSeconds"/>, with the window's
    /// picture finished: makes one waiting thing ahead, or now and then looks for more.
    /// </summary>
    public void AfterFrame(Scene scene, double drawSeconds)
    {
        _frame++;
        if (_frame < FirstFrame || drawSeconds > IdleSeconds || Input.GetMouseButton(0) || Input.TouchCount > 0) return;
        if (Waiting == 0)
        {
            if (_frame % LookEvery == 0) Look(scene);
            return;
        }
        if (_textures.TryDequeue(out var picture))
        {
            if (!picture.Texture.TryGetTarget(out var texture) || !EngineObject.Exists(texture)) return;
            if (Uploading(texture, picture.Asked)) _textures.Enqueue((picture.Texture, picture.Asked + 1));
            else Draw(() => _ui.DrawAhead(texture));
            return;
        }
        if (!_materials.TryDequeue(out var waiting) || !waiting.Material.TryGetTarget(out var material) || !EngineObject.Exists(material)) return;
        if (material.MainTexture is { } guide && Uploading(guide, waiting.Asked)) _materials.Enqueue((waiting.Material, waiting.Colored, waiting.Asked + 1));
        else if (FirstCamera(scene) is { } camera) Draw(() => _world.DrawAhead(scene, camera, waiting.Colored ? _colored : _plain, material));
    }

    // True while the texture's mipmaps are being made and it has not gone up yet; the first ask starts that.
    private bool Uploading(EngineTexture texture, int asked)
    {
        if (_cache.IsCurrent(texture) || !texture.Filtered || asked > PreparingPatience) return false;
        if (asked == 0) _cache.Prepare(texture);
        return true;
    }

    private void Draw(Action draw)
    {
        if (_target.Id == 0) _target = WindowLikeTarget.Make(Size, Size);
        if (_target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        try { draw(); }
        finally { Raylib.EndTextureMode(); }
    }

    private static Camera? FirstCamera(Scene scene)
    {
        Camera.AllCameras(scene, s_cameras);
        var camera = s_cameras.Count > 0 ? s_cameras[0] : null;
        s_cameras.Clear();
        return camera;
    }

    private static readonly List<Camera> s_cameras = new();

    // Everything under the scene's roots, hidden objects included: the level templates and the closed screens are hidden.
    private void Look(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
                if (mesh == null || mesh.VertexCount == 0) continue;
                var colored = mesh.ColorSpan.Length == mesh.VertexCount;
                foreach (var material in renderer.SharedMaterials)
                    if (material is not null && Mark(_materialsDone, material)) _materials.Enqueue((new WeakReference<Material>(material), colored, 0));
            }
            foreach (var image in root.GetComponentsInChildren<Engine.Image>(includeInactive: true))
                if (image.Sprite is { Texture: { } texture } && Mark(_texturesDone, texture)) _textures.Enqueue((new WeakReference<EngineTexture>(texture), 0));
        }
    }

    private static bool Mark<T>(ConditionalWeakTable<T, object> done, T key) where T : class => done.TryAdd(key, s_done);

    private static readonly object s_done = new();

    private static Engine.Mesh StandIn(bool colored)
    {
        var mesh = new Engine.Mesh
        {
            Name = colored ? "warm-up stand-in, coloured" : "warm-up stand-in",
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)],
            Normals = [Engine.Vector3.Back, Engine.Vector3.Back, Engine.Vector3.Back],
            Uv = [new(0f, 0f), new(1f, 0f), new(0f, 1f)],
            Triangles = [0, 1, 2],
        };
        if (colored) mesh.Colors = [Engine.Color.White, Engine.Color.White, Engine.Color.White];
        return mesh;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
