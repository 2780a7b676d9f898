using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// An off-screen framebuffer with multisampled colour and depth, resolved into another framebuffer by a blit.
/// raylib's own render textures have a single sample and the binding offers no multisampled storage, so the GL
/// calls it needs come from <see cref="GlExtras"/>; where they are missing, or the driver offers no
/// multisampling, <see cref="TryCreate"/> gives null.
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

    private readonly GlExtras gl;
    private readonly uint color;

    private MultisampleTarget(GlExtras gl, uint framebuffer, uint color, int width, int height, int samples)
    {
        this.gl = gl;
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
        var gl = GlExtras.Get();
        if (gl is null)
            return null;
        var max = gl.Integer(GlMaxSamples);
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
        var target = new MultisampleTarget(gl, fbo, color, width, height, samples);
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
        GlExtras.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        // raylib's unload also frees the depth renderbuffer; the colour one is ours.
        Rlgl.UnloadFramebuffer(Id);
        var c = color;
        gl.DeleteRenderbuffers(1, &c);
    }
}
