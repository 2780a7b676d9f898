using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers of the loaded scenes through their cameras. The scene is drawn into an off-screen
/// picture larger than the output by a whole factor (supersampling stands in for multisampling, which off-screen
/// targets lack here), then the post pass resolves it onto the output.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Samples per pixel side in the window: 2 × 2, like 4× multisampling.</summary>
    public const int WindowFactor = 2;

    /// <summary>Largest picture side drawn off-screen; larger requests get a smaller factor.</summary>
    public const int MaxTargetSide = 8192;

    private readonly ShaderKit kit;
    private readonly PostPass post;
    private readonly RenderList list = new();
    private readonly Mesh cube;
    private readonly Mesh plane;
    private RenderTexture2D windowScene;

    public SceneRenderer()
    {
        kit = new ShaderKit();
        post = new PostPass();
        cube = GpuMesh.Upload(MeshData.Cube());
        plane = GpuMesh.Upload(MeshData.Plane());
    }

    /// <summary>Draws the world's enabled cameras, by depth, onto the window (call between BeginDrawing and EndDrawing).</summary>
    public void DrawToWindow(World world, int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        list.Collect(world);
        var cameras = list.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        EnsureTarget(ref windowScene, renderWidth * WindowFactor, renderHeight * WindowFactor);
        DrawScene(cameras, windowScene, fillTarget: false);
        // The post quad is laid out in screen units; the shader works in framebuffer pixels.
        post.Draw(ref windowScene, WindowFactor, renderWidth, renderHeight, cameras[^1].PostEffects, screenWidth, screenHeight);
    }

    /// <summary>Renders the cameras, each over the whole picture, into an RGB image; UI is not part of it.</summary>
    public RgbImage Capture(World world, IReadOnlyList<Camera> cameras, int width, int height, int samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        var image = new RgbImage(width, height);
        list.Collect(world);
        var factor = SupersampleFactor(samples, width, height);
        var scene = Raylib.LoadRenderTexture(width * factor, height * factor);
        var output = Raylib.LoadRenderTexture(width, height);
        try
        {
            DrawScene(cameras, scene, fillTarget: true);
            Raylib.BeginTextureMode(output);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (cameras.Count > 0)
                post.Draw(ref scene, factor, width, height, cameras[^1].PostEffects, width, height);
            Raylib.EndTextureMode();
            ReadBack(output, image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(scene);
            Raylib.UnloadRenderTexture(output);
        }

        return image;
    }

    /// <summary>Whole samples per pixel side, enough for the samples asked, within the largest target.</summary>
    public static int SupersampleFactor(int samples, int width, int height)
    {
        var factor = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(samples)), 1, 4);
        while (factor > 1 && Math.Max(width, height) * factor > MaxTargetSide)
            factor--;
        return factor;
    }

    public void Dispose()
    {
        if (windowScene.Id != 0)
            Raylib.UnloadRenderTexture(windowScene);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(plane);
        post.Dispose();
        kit.Dispose();
    }

    private void DrawScene(IReadOnlyList<Camera> cameras, RenderTexture2D target, bool fillTarget)
    {
        var tw = target.Texture.Width;
        var th = target.Texture.Height;
        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        foreach (var camera in cameras)
        {
            var (x, y, w, h) = fillTarget ? (0, 0, tw, th) : PixelRect(camera.Viewport, tw, th);
            if (w <= 0 || h <= 0)
                continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            var bg = camera.BackgroundColor;
            Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            Rlgl.ClearScreenBuffers();

            // raylib matrices are the transposes of System.Numerics' row-vector ones. The engine's projection
            // already ends in OpenGL's clip space (near plane at -1), and keeps the left-handed view's depth
            // increasing away from the camera, so no further flip is needed here.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.BuildProjection((float)w / h)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();

            var blending = false;
            foreach (var item in list.Build(camera))
            {
                if (item.Transparent && !blending)
                {
                    // Blended surfaces test against the opaque depth but do not hide each other.
                    blending = true;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }

                var material = kit.Prepare(item.Material, item.Renderer.Transform.LossyScale);
                var mesh = item.Renderer.Mesh == PrimitiveMesh.Plane ? plane : cube;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(item.LocalToWorld));
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableScissorTest();
        }

        // Back to raylib's 2D state for the post pass and the UI: no depth test.
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private static (int X, int Y, int W, int H) PixelRect(ViewportRect v, int width, int height)
    {
        var x0 = (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * height);
        var x1 = (int)MathF.Round(Math.Clamp(v.X + v.Width, 0f, 1f) * width);
        var y1 = (int)MathF.Round(Math.Clamp(v.Y + v.Height, 0f, 1f) * height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
    }

    private static unsafe void ReadBack(RenderTexture2D target, RgbImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var rgba = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            // OpenGL keeps the bottom row first; the image keeps the top row first.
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

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
