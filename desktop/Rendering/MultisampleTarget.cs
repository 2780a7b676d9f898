using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// An off-screen framebuffer with multisampled colour and depth, resolved into a texture by a blit. raylib's own
/// render textures have a single sample and the binding offers no multisampled storage, so the four OpenGL calls
/// it needs come from the GL loader inside the raylib library; where they are missing, or the driver offers no
/// multisampling, <see cref="TryCreate"/> gives null and the renderer supersamples instead.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlDepthComponent24 = 0x81A6;
    private const int GlMaxSamples = 0x8D57;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private static Api? api;
    private static bool looked;

    private readonly uint color;

    private MultisampleTarget(uint framebuffer, uint color, int width, int height, int samples)
    {
        Id = framebuffer;
        this.color = color;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public uint Id { get; }

    public int Width { get; }

    public int Height { get; }

    public int Samples { get; }

    /// <summary>A target of width × height with up to <paramref name="samples"/> samples, or null where there is none.</summary>
    public static MultisampleTarget? TryCreate(int width, int height, int samples)
    {
        var gl = Gl();
        if (gl is null)
            return null;
        int max;
        gl.GetIntegerv(GlMaxSamples, &max);
        // One sample is allowed when asked for (no antialiasing); a driver without multisampling gives none.
        if (max < 2)
            return null;
        samples = Math.Clamp(samples, 1, max);

        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
            return null;
        uint color, depth;
        gl.GenRenderbuffers(1, &color);
        gl.BindRenderbuffer(GlRenderbuffer, color);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(GlRenderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, samples, GlDepthComponent24, width, height);
        gl.BindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var target = new MultisampleTarget(fbo, color, width, height, samples);
        if (Rlgl.FramebufferComplete(fbo))
            return target;
        target.Dispose();
        return null;
    }

    /// <summary>Binds the target for drawing; raylib's batch is flushed first.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Id);
    }

    /// <summary>Averages the samples into a framebuffer of the same size (0: the window's) and binds the window again.</summary>
    public void ResolveInto(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        Blit(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        // raylib's unload also frees the depth renderbuffer; the colour one is ours.
        Rlgl.UnloadFramebuffer(Id);
        var c = color;
        Gl()?.DeleteRenderbuffers(1, &c);
    }

    // The binding declares raylib's blit without its arguments; the native function takes these nine.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static Api? Gl()
    {
        if (looked)
            return api;
        looked = true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib))
            return null;
        var gen = Entry(lib, "glad_glGenRenderbuffers");
        var bind = Entry(lib, "glad_glBindRenderbuffer");
        var storage = Entry(lib, "glad_glRenderbufferStorageMultisample");
        var delete = Entry(lib, "glad_glDeleteRenderbuffers");
        var getInt = Entry(lib, "glad_glGetIntegerv");
        if (gen == 0 || bind == 0 || storage == 0 || delete == 0 || getInt == 0)
            return null;
        api = new Api(
            (delegate* unmanaged<int, uint*, void>)gen,
            (delegate* unmanaged<int, uint, void>)bind,
            (delegate* unmanaged<int, int, int, int, int, void>)storage,
            (delegate* unmanaged<int, uint*, void>)delete,
            (delegate* unmanaged<int, int*, void>)getInt);
        return api;
    }

    /// <summary>The function a GL loader variable points at once the context exists; 0 when absent.</summary>
    private static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;

    private sealed class Api(
        delegate* unmanaged<int, uint*, void> genRenderbuffers,
        delegate* unmanaged<int, uint, void> bindRenderbuffer,
        delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample,
        delegate* unmanaged<int, uint*, void> deleteRenderbuffers,
        delegate* unmanaged<int, int*, void> getIntegerv)
    {
        public void GenRenderbuffers(int n, uint* ids) => genRenderbuffers(n, ids);

        public void BindRenderbuffer(int target, uint id) => bindRenderbuffer(target, id);

        public void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height) =>
            renderbufferStorageMultisample(target, samples, format, width, height);

        public void DeleteRenderbuffers(int n, uint* ids) => deleteRenderbuffers(n, ids);

        public void GetIntegerv(int name, int* value) => getIntegerv(name, value);
    }
}
