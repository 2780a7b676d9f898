using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// The window's picture as drawn so far this frame. A multisampled window read directly gives one sample per
/// pixel on some drivers (jagged edges), so the picture is first averaged into a plain target by a blit, as the
/// display does.
/// </summary>
public static class WindowReadback
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>The window's pixels, top row first; raylib's pending draws are flushed first.</summary>
    public static RgbImage Read()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            GlExtras.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            var image = new RgbImage(w, h);
            CopyPixels(target, image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Copies a render texture of the image's size into the image, top row first.</summary>
    internal static unsafe void CopyPixels(RenderTexture2D target, RgbImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var rgba = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            // OpenGL keeps the bottom row first.
            var px = image.Pixels;
            for (var y = 0; y < h; y++)
            {
                var src = rgba + (h - 1 - y) * w * 4;
                var dst = y * w * 3;
                for (var x = 0; x < w; x++)
                {
                    px[dst + x * 3] = src[x * 4];
                    px[dst + x * 3 + 1] = src[x * 4 + 1];
                    px[dst + x * 3 + 2] = src[x * 4 + 2];
                }
            }
        }
        finally
        {
            Raylib.MemFree(rgba);
        }
    }
}
