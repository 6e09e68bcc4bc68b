using Raylib_cs;
using EngineTexture = Filament.Engine.Texture2D;

namespace Filament.Backend;

/// <summary>
/// The photo's frame buffer and its reading back. The photo is drawn into a design-size target kept for the
/// renderer's life (a new one per photo cost its making and freeing, 16 MB, in the photo's frame); its pixels
/// are read in the next frame, when the driver has rasterised it beside that frame's own work, and made into
/// an opaque engine texture on another thread, which the frame after hands over. So no frame waits for the
/// drawing, the read and the copy together.
/// </summary>
internal sealed unsafe class PhotoReadback : IDisposable
{
    private RenderTexture2D _target;
    private Read? _pending;

    /// <summary>The design-size target to draw the photo into; null where the driver cannot make one.</summary>
    public RenderTexture2D? Target(int width, int height)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height)) Release();
        if (_target.Id == 0) _target = WindowLikeTarget.Make(width, height);
        return _target.Id != 0 ? _target : null;
    }

    /// <summary>
    /// Starts reading what was just drawn into the target; the returned read gives null until the picture is
    /// there, and <paramref name="done"/> is called with it once.
    /// </summary>
    public Func<EngineTexture?> Begin(Action<EngineTexture> done)
    {
        // One target: a photo still waiting is read now, before the next one is drawn over it.
        Settle();
        var read = new Read(this, done);
        _pending = read;
        return read.Poll;
    }

    /// <summary>Reads a photo still waiting for its read at once (the target is about to be drawn over or freed).</summary>
    public void Settle() => _pending?.Start();

    private sealed class Read(PhotoReadback owner, Action<EngineTexture> done)
    {
        private EngineTexture? _texture;
        private Task? _copy;
        private bool _handed;

        public EngineTexture? Poll()
        {
            if (_copy is null) Start();
            else if (_copy.IsCompleted) return Finish();
            return null;
        }

        public void Start()
        {
            if (_copy is not null) return;
            var image = FrameReader.ReadImage(owner._target);
            owner._pending = null;
            var texture = new EngineTexture(image.Width, image.Height) { Name = "ScreenCapture" };
            _texture = texture;
            _copy = Task.Run(() =>
            {
                try
                {
                    var bytes = new Span<byte>(image.Data, image.Width * image.Height * 4);
                    FrameReader.MakeOpaque(bytes);
                    texture.LoadRawRgba(bytes);
                }
                finally { Raylib.UnloadImage(image); }
            });
        }

        private EngineTexture Finish()
        {
            if (_handed) return _texture!;
            _handed = true;
            // A copy that failed throws here, in the request that waits for it, which logs it and gives a blank picture.
            _copy!.GetAwaiter().GetResult();
            _texture!.Apply();
            done(_texture);
            return _texture;
        }
    }

    private void Release()
    {
        Settle();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
