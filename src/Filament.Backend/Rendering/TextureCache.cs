using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Filament.Engine.Texture2D;
using Image = Raylib_cs.Image;

namespace Filament.Backend;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again whenever the texture's
/// <see cref="EngineTexture.Version"/> changes. A copy lives as long as its texture: it is released when
/// the texture is destroyed or nothing holds it any more, never because it was not drawn for a while.
/// The sprites of a screen come back every level, and releasing them while the screen was away made
/// each return build their mipmaps and the driver's storage again (about 15 MB of short-lived buffers a
/// level, the finish screen's ring of rays alone 5 MB).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        // Weak, so that the cache is not what keeps a texture nobody else uses alive.
        public required WeakReference<EngineTexture> Owner;
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public int Width, Height;
        public bool Filtered;
        public bool Repeat;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> _byTexture = new();
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<EngineTexture, (int Version, Task<byte[]> Chain)> _prepared = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>
    /// Starts making <paramref name="texture"/>'s mipmaps on another thread, for a large picture first drawn
    /// a moment later (a photo): it then goes up in the first frame after they are made (see <see cref="EndFrame"/>),
    /// and the frame that first shows it has nothing left to do for it.
    /// </summary>
    public void Prepare(EngineTexture texture)
    {
        if (!texture.Filtered) return;
        var (pixels, width, height) = (texture.Pixels, texture.Width, texture.Height);
        _prepared[texture] = (texture.Version, Task.Run(() => MipChain.Build(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), width, height, 4)));
    }

    /// <summary>Whether <paramref name="texture"/>'s pixels as they are now are on the GPU.</summary>
    public bool IsCurrent(EngineTexture texture) =>
        _byTexture.TryGetValue(texture, out var e) && e.Version == texture.Version && e.Width == texture.Width && e.Height == texture.Height && e.Filtered == texture.Filtered;

    /// <summary>The GPU texture for <paramref name="texture"/>; <paramref name="repeat"/> tiles it beyond 0..1 (model surfaces), else edges clamp (sprites).</summary>
    public Raylib_cs.Texture2D Get(EngineTexture texture, bool repeat = false)
    {
        if (!_byTexture.TryGetValue(texture, out var e))
        {
            e = new Entry { Owner = new WeakReference<EngineTexture>(texture), Version = int.MinValue };
            _byTexture.Add(texture, e);
            _entries.Add(e);
        }
        if (e.Version != texture.Version || e.Width != texture.Width || e.Height != texture.Height || e.Filtered != texture.Filtered) Upload(texture, e);
        if (e.Repeat != repeat)
        {
            Raylib.SetTextureWrap(e.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Repeat = repeat;
        }
        return e.Texture;
    }

    private unsafe void Upload(EngineTexture texture, Entry e)
    {
        // Mipmaps keep sprites and model textures smooth when the window shows them smaller than drawn. They
        // are made here rather than by the driver (see MipChain), and go up with the picture in one new texture.
        var remake = texture.Filtered || e.Width != texture.Width || e.Height != texture.Height;
        if (e.Texture.Id != 0 && remake)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
        if (texture.Filtered)
        {
            var chain = Prepared(texture) ?? MipChain.Build(System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.Pixels.AsSpan()), texture.Width, texture.Height, 4);
            e.Texture = MipChain.Upload(chain, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        }
        else
        {
            fixed (Filament.Engine.Color32* pixels = texture.Pixels)
            {
                if (e.Texture.Id == 0)
                {
                    var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                }
                else Raylib.UpdateTexture(e.Texture, pixels);
            }
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(e.Texture, e.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = texture.Version;
        e.Width = texture.Width;
        e.Height = texture.Height;
        e.Filtered = texture.Filtered;
    }

    private void UploadOnePrepared()
    {
        EngineTexture? ready = null;
        foreach (var (texture, prepared) in _prepared)
            if (prepared.Chain.IsCompleted && prepared.Version == texture.Version && Filament.Engine.EngineObject.Exists(texture)) { ready = texture; break; }
        if (ready is not null) Get(ready);
    }

    // The mipmaps made ahead for the pixels the texture has now; none when it was not prepared or changed since.
    private byte[]? Prepared(EngineTexture texture) =>
        _prepared.Remove(texture, out var prepared) && prepared.Version == texture.Version ? prepared.Chain.GetAwaiter().GetResult() : null;

    /// <summary>How many textures are on the GPU, and about how many bytes they take.</summary>
    public (int Count, long Bytes) Census()
    {
        long bytes = 0;
        foreach (var e in _entries)
            if (e.Texture.Id != 0) bytes += 4L * e.Width * e.Height * (e.Texture.Mipmaps > 1 ? 4 : 3) / 3;
        return (_entries.Count, bytes);
    }

    /// <summary>
    /// Called once per frame: uploads a prepared picture whose mipmaps are made, in a frame of its own rather
    /// than in the first one that shows it; every 60 frames frees the copies of textures that were destroyed
    /// or collected, and forgets preparations of pictures destroyed or changed since.
    /// </summary>
    public void EndFrame()
    {
        UploadOnePrepared();
        _frame++;
        if (_frame % 60 != 0) return;
        _entries.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out var texture))
            {
                if (Filament.Engine.EngineObject.Exists(texture)) return false;
                _byTexture.Remove(texture);
            }
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            return true;
        });
        foreach (var (tex, prepared) in _prepared.ToArray())
            if (!Filament.Engine.EngineObject.Exists(tex) || prepared.Version != tex.Version) _prepared.Remove(tex);
    }

    public void Dispose()
    {
        foreach (var e in _entries) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        _byTexture.Clear();
        _prepared.Clear();
    }
}
