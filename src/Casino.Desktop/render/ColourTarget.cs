using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Render textures with colours only: what is painted or composed in two dimensions needs no depth
/// buffer, and on a software renderer one takes as much memory as the colours.
/// </summary>
public static class ColourTarget
{
    /// <summary>A render texture of this size without a depth buffer; unloaded as any other (<see cref="Raylib.UnloadRenderTexture"/>).</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) Log.Write($"Drawing: a {width}×{height} framebuffer is not complete");
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }
}
