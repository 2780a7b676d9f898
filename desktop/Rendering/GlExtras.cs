using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// The few OpenGL functions raylib's API does not reach, taken from the GL loader variables the raylib library
/// exports (present in its Linux, Windows and macOS builds), and what the renderer asks of the driver through
/// them. Null where any is missing; callers then fall back.
/// </summary>
internal sealed unsafe class GlExtras
{
    private const int GlSamples = 0x80A9;
    private const int MaxDualSourceDrawBuffers = 0x88FC;

    private static GlExtras? loaded;
    private static bool looked;

    public required delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; init; }

    public required delegate* unmanaged<int, uint, void> BindRenderbuffer { get; init; }

    public required delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; init; }

    public required delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; init; }

    public required delegate* unmanaged<int, int*, void> GetIntegerv { get; init; }

    /// <summary>The functions, once a GL context exists; null where the library lacks any of them.</summary>
    public static GlExtras? Get()
    {
        if (looked)
            return loaded;
        looked = true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib))
            return null;
        var missing = false;
        nint Entry(string name)
        {
            var fn = NativeLibrary.TryGetExport(lib, "glad_" + name, out var variable) ? *(nint*)variable : 0;
            missing |= fn == 0;
            return fn;
        }

        var gl = new GlExtras
        {
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Entry("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Entry("glRenderbufferStorageMultisample"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteRenderbuffers"),
            GetIntegerv = (delegate* unmanaged<int, int*, void>)Entry("glGetIntegerv"),
        };
        loaded = missing ? null : gl;
        return loaded;
    }

    /// <summary>Samples per pixel of the bound framebuffer; 0 where unknown.</summary>
    public static int BoundSamples() => Get()?.Integer(GlSamples) ?? 0;

    /// <summary>Whether a fragment shader may give blending a second colour (core since OpenGL 3.3).</summary>
    public static bool DualSourceBlending() => (Get()?.Integer(MaxDualSourceDrawBuffers) ?? 0) >= 1;

    /// <summary>
    /// Copies a rectangle from the bound read framebuffer to the bound draw framebuffer, averaging samples. The
    /// binding declares raylib's blit without its arguments; the native function takes these nine.
    /// </summary>
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public int Integer(int name)
    {
        var n = 0;
        GetIntegerv(name, &n);
        return n;
    }
}
