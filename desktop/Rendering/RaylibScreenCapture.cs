/*
 * Forwards captures, with the world given at construction, to a renderer whose shaders, render
 * list and kept glow window frames also use.
 */
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>The window's capture device: renders the cameras off-screen through the window's renderer.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly World world;
    private readonly SceneRenderer renderer;

    public RaylibScreenCapture(World world, SceneRenderer renderer)
    {
        this.world = world;
        this.renderer = renderer;
    }

    /// <summary>
    /// The default 8 samples become ceil(√8) = 3 per pixel side, fewer where a side would exceed
    /// MaxTargetSide.
    /// </summary>
    public RgbImage Capture(IReadOnlyList<Camera> cameras, int width, int height, int samples = 8)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        return renderer.Capture(world, cameras, width, height, samples);
    }
}
