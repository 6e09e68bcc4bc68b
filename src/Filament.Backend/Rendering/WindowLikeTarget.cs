using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// A frame buffer laid out like the window's own picture: 8-bit BGRA colour and a 24-bit depth with 8 bits
/// of stencil, what the desktop's windows are given. A software driver (llvmpipe) compiles each program
/// again for every colour and depth layout it draws into; Raylib's render textures are RGBA with a bare
/// 24-bit depth, so the first frame drawn into one paid for every program of the scene once more (about
/// 170 ms of the first full-screen frame drawn at a lower scale, 110 ms of the first photo in the default
/// window). Drawn into this target, the 3D views and photos reuse what the window's frames compiled. The
/// pixels are the same either way.
/// </summary>
internal static unsafe class WindowLikeTarget
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int Depth24Stencil8 = 0x88F0, DepthStencil = 0x84F9, UnsignedInt248 = 0x84FA;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, Nearest = 0x2600;
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    // OpenGL 1.x entry points, which every platform's GL library exports by name.
    private static readonly delegate* unmanaged<int, uint*, void> s_genTextures = (delegate* unmanaged<int, uint*, void>)GlLibrary.Export("glGenTextures");
    private static readonly delegate* unmanaged<int, uint, void> s_bindTexture = (delegate* unmanaged<int, uint, void>)GlLibrary.Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Export("glTexImage2D");
    private static readonly delegate* unmanaged<int, int, int, void> s_texParameteri = (delegate* unmanaged<int, int, int, void>)GlLibrary.Export("glTexParameteri");

    private static bool Available => s_genTextures != null && s_bindTexture != null && s_texImage2D != null && s_texParameteri != null;

    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/>; Raylib's own kind where the driver refuses this layout.</summary>
    public static RenderTexture2D Make(int width, int height)
    {
        if (!Available) return Raylib.LoadRenderTexture(width, height);
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Raylib.LoadRenderTexture(width, height);
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            // The colour's GL format is given unsized, so the driver stores it in the layout of the BGRA data
            // it is handed; a sized RGBA8 is stored as RGBA. Raylib only reads the size and id of either.
            Texture = Describe(NewTexture(Rgba, width, height, Bgra, UnsignedByte, Linear), width, height),
            Depth = Describe(NewTexture(Depth24Stencil8, width, height, DepthStencil, UnsignedInt248, Nearest), width, height),
        };
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    private static Raylib_cs.Texture2D Describe(uint id, int width, int height) =>
        new() { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static uint NewTexture(int internalFormat, int width, int height, int format, int type, int filter)
    {
        uint id;
        s_genTextures(1, &id);
        s_bindTexture(Texture2D, id);
        s_texImage2D(Texture2D, 0, internalFormat, width, height, 0, format, type, null);
        s_texParameteri(Texture2D, MinFilter, filter);
        s_texParameteri(Texture2D, MagFilter, filter);
        s_texParameteri(Texture2D, WrapS, ClampToEdge);
        s_texParameteri(Texture2D, WrapT, ClampToEdge);
        s_bindTexture(Texture2D, 0);
        return id;
    }
}
