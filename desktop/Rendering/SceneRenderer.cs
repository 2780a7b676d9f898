using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers of the loaded scenes through their cameras, antialiased, then lays the post effects
/// over the picture. In the window the scene is drawn straight into the window where the window is multisampled;
/// else into a multisampled off-screen target whose samples a blit averages onto the window; where the driver
/// offers no multisampling, and always for captures, off-screen larger than the output by a whole factor, averaged
/// down by a pass. Bloom reads a small picture of the same scene, drawn a second time after it, rather than the
/// full-size one: reading back a whole window-sized picture costs more than drawing the few cubes again. That
/// picture and its glow are kept from frame to frame and drawn again only where what they are drawn from changed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Where a window frame's scene is drawn before the post effects are laid over it.</summary>
    public enum SceneTarget
    {
        /// <summary>Straight into the window, multisampled by the window itself.</summary>
        Window,

        /// <summary>Into a multisampled off-screen target whose samples a blit averages onto the window.</summary>
        Multisampled,

        /// <summary>Off-screen at twice the size each way, averaged down onto the window by a pass.</summary>
        Supersampled,
    }

    /// <summary>Samples per pixel side in a window without multisampling: 2 × 2, like 4× multisampling.</summary>
    public const int WindowFactor = 2;

    /// <summary>Samples per pixel of the multisampled targets.</summary>
    public const int WindowSamples = 4;

    /// <summary>The picture bloom is gathered from is this many times smaller than the output on each side.</summary>
    public const int BloomSourceDivisor = 4;

    /// <summary>Largest picture side drawn off-screen; larger requests get a smaller factor.</summary>
    public const int MaxTargetSide = 8192;

    private int samplesWanted = WindowSamples;

    // Compiled when first needed, or by WarmUp a frame at a time, so the first frame (the splash, UI only) does
    // not wait for the shader compiler.
    private ShaderKit? shaders;
    private PostPass? postPass;
    private float edgeStrength = 1f;
    private float occlusion = 1f;
    private readonly RenderList list = new();
    // Per camera, in the order drawn: what it draws and the shadows laid there, worked out once a frame and
    // used by every picture of it (the bloom's and the scene's).
    private readonly List<CameraDraws> planned = new();
    // What the glow now in the post pass was drawn from, to keep what of it a frame would draw the same.
    private readonly PictureRecord bloomRecord = new();
    private int bloomsDrawn;
    private int bloomsMended;
    private int bloomsKept;
    private readonly Mesh cube;
    private readonly Mesh plane;
    private RenderTexture2D windowScene;
    private RenderTexture2D bloomSource;
    private MultisampleTarget? multisampled;
    private bool noMultisampling;
    private bool offscreenOnly;
    private int windowSamples = -1;

    public SceneRenderer()
    {
        cube = GpuMesh.Upload(MeshData.Cube());
        plane = GpuMesh.Upload(MeshData.Plane());
    }

    /// <summary>Called after each stage of a window frame with its name, for measuring where the time goes.</summary>
    public Action<string>? StageProbe { get; set; }

    /// <summary>Frames whose glow was drawn whole, mended where something changed, and kept as it was.</summary>
    public (int Drawn, int Mended, int Kept) BloomFrames => (bloomsDrawn, bloomsMended, bloomsKept);

    /// <summary>Samples per pixel in the window: its own, the multisampled target's, or the supersampling factor squared.</summary>
    public int WindowSamplesUsed => DrawsIntoWindow ? windowSamples : multisampled?.Samples ?? WindowFactor * WindowFactor;

    /// <summary>Whether the window's scene is multisampled by the GPU rather than supersampled.</summary>
    public bool Multisampling => DrawsIntoWindow || multisampled is not null;

    /// <summary>Whether the scene is drawn straight into the (multisampled) window.</summary>
    public bool DrawsIntoWindow => ChooseTarget(windowSamples, offscreenOnly, noMultisampling) == SceneTarget.Window;

    /// <summary>Draws the window's scene off-screen even where the window is multisampled (for measuring).</summary>
    public bool OffscreenOnly
    {
        get => offscreenOnly;
        set => offscreenOnly = value;
    }

    /// <summary>Turns the GPU's multisampling off, so the window supersamples as where the driver has none.</summary>
    public bool SupersampleOnly
    {
        get => noMultisampling;
        set
        {
            noMultisampling = value;
            if (value)
            {
                multisampled?.Dispose();
                multisampled = null;
            }
        }
    }

    /// <summary>
    /// Whether a frame drawn from the same as the one before keeps that frame's glow; off, the bloom is drawn
    /// every frame, as while something moves (for measuring).
    /// </summary>
    public bool KeepsGlow { get; set; } = true;

    /// <summary>Soft shadows under the cubes; off for measuring what they cost.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How strongly each cube's outline is shaded (0: off).</summary>
    public float EdgeStrength
    {
        get => edgeStrength;
        set
        {
            edgeStrength = value;
            if (shaders is not null)
                shaders.EdgeStrength = value;
        }
    }

    /// <summary>How strongly the foot of a cube's sides darkens where it rests (0: off).</summary>
    public float Occlusion
    {
        get => occlusion;
        set
        {
            occlusion = value;
            if (shaders is not null)
                shaders.Occlusion = value;
        }
    }

    /// <summary>Samples asked of the off-screen multisampled target; 1 draws without antialiasing (for measuring).</summary>
    public int SamplesWanted
    {
        get => samplesWanted;
        set
        {
            samplesWanted = Math.Max(1, value);
            multisampled?.Dispose();
            multisampled = null;
        }
    }

    /// <summary>Whether every shader is compiled.</summary>
    public bool Warm => shaders is not null && postPass is not null;

    /// <summary>Compiles one more of the shaders not yet needed; false once all are ready.</summary>
    public bool WarmUp()
    {
        if (shaders is null)
            _ = Kit;
        else if (postPass is null)
            _ = Post;
        return !Warm;
    }

    private ShaderKit Kit => shaders ??= new ShaderKit { EdgeStrength = edgeStrength, Occlusion = occlusion };

    private PostPass Post => postPass ??= new PostPass();

    /// <summary>Draws the world's enabled cameras, by depth, onto the window (call between BeginDrawing and EndDrawing).</summary>
    public void DrawToWindow(World world, int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        list.Collect(world);
        StageProbe?.Invoke("collect");
        var cameras = list.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        Plan(cameras);
        if (windowSamples < 0)
            windowSamples = GlExtras.BoundSamples();
        var effects = cameras[^1].PostEffects;
        var where = ChooseTarget(windowSamples, offscreenOnly, noMultisampling);
        if (where == SceneTarget.Window)
        {
            DrawCameras(cameras, renderWidth, renderHeight, fillTarget: false);
        }
        else if (where == SceneTarget.Multisampled && EnsureMultisampled(renderWidth, renderHeight) is { } target)
        {
            target.Begin();
            DrawCameras(cameras, renderWidth, renderHeight, fillTarget: false);
            target.ResolveInto(0);
        }
        else
        {
            PostPass.EnsureTarget(ref windowScene, renderWidth * WindowFactor, renderHeight * WindowFactor);
            Raylib.BeginTextureMode(windowScene);
            DrawCameras(cameras, windowScene.Texture.Width, windowScene.Texture.Height, fillTarget: false);
            Raylib.EndTextureMode();
            Post.Resolve(windowScene.Texture, WindowFactor, screenWidth, screenHeight);
        }

        StageProbe?.Invoke("scene");
        // Bloom after the scene: switching to its targets starts the GPU on the window's scene, which it draws
        // while the bloom's draws are handed over.
        PrepareBloom(cameras, renderWidth, renderHeight, effects, fillTarget: false);
        StageProbe?.Invoke("bloom");
        if (!PostPass.IsActive(effects))
            return;
        Post.Overlay(effects, renderWidth, renderHeight, screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        StageProbe?.Invoke("overlay");
    }

    /// <summary>Renders the cameras, each over the whole picture, into an RGB image; UI is not part of it.</summary>
    public RgbImage Capture(World world, IReadOnlyList<Camera> cameras, int width, int height, int samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        var image = new RgbImage(width, height);
        list.Collect(world);
        Plan(cameras);
        var factor = SupersampleFactor(samples, width, height);
        var scene = Raylib.LoadRenderTexture(width * factor, height * factor);
        var output = Raylib.LoadRenderTexture(width, height);
        try
        {
            var effects = cameras.Count > 0 ? cameras[^1].PostEffects : null;
            PrepareBloom(cameras, width, height, effects, fillTarget: true);
            Raylib.BeginTextureMode(scene);
            DrawCameras(cameras, scene.Texture.Width, scene.Texture.Height, fillTarget: true);
            Raylib.EndTextureMode();

            Raylib.BeginTextureMode(output);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (cameras.Count > 0)
            {
                Post.Resolve(scene.Texture, factor, width, height);
                if (PostPass.IsActive(effects))
                    Post.Overlay(effects, width, height, width, height);
            }

            Raylib.EndTextureMode();
            WindowReadback.CopyPixels(output, image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(scene);
            Raylib.UnloadRenderTexture(output);
        }

        return image;
    }

    /// <summary>
    /// Where the window's scene is drawn: into the window where it has samples of its own (unless asked to draw
    /// off-screen), else into a multisampled target, else, where the driver offers no multisampling, supersampled.
    /// </summary>
    public static SceneTarget ChooseTarget(int windowSamples, bool offscreenOnly, bool noMultisampling) =>
        noMultisampling ? SceneTarget.Supersampled
        : windowSamples >= 2 && !offscreenOnly ? SceneTarget.Window
        : SceneTarget.Multisampled;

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
        if (bloomSource.Id != 0)
            Raylib.UnloadRenderTexture(bloomSource);
        multisampled?.Dispose();
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(plane);
        postPass?.Dispose();
        shaders?.Dispose();
    }

    /// <summary>
    /// Gathers the bloom for an output of width × height, when the effects ask for it, from a quarter-size
    /// picture of the cameras drawn for it. The glow's taps lie a few of its pixels apart, so a moving cube leaves
    /// the glow as steady as a half-size picture does, with a quarter of the pixels to shade. The glow of the
    /// frame before is kept as far as nothing it was drawn from has changed: a board at rest draws none of it
    /// again, a dragged cube only the pixels round where it was and where it is. Leaves the window bound.
    /// </summary>
    private void PrepareBloom(IReadOnlyList<Camera> cameras, int width, int height, PostEffects? effects, bool fillTarget)
    {
        if (cameras.Count == 0 || !PostPass.WantsBloom(effects))
            return;
        var sourceWidth = Math.Max(1, width / BloomSourceDivisor);
        var sourceHeight = Math.Max(1, height / BloomSourceDivisor);
        bloomRecord.Begin();
        bloomRecord.Add(width);
        bloomRecord.Add(height);
        PostPass.WriteGatherTo(bloomRecord, effects);
        WriteCamerasTo(bloomRecord, cameras, sourceWidth, sourceHeight, fillTarget);
        var changed = KeepsGlow && Post.HasGlow(width, height) ? bloomRecord.Changed() : null;
        if (changed is { IsEmpty: true })
        {
            Post.KeepBloom();
            bloomsKept++;
            return;
        }

        // Until it is kept again, the picture being drawn over matches no record.
        bloomRecord.Forget();
        PostPass.EnsureTarget(ref bloomSource, sourceWidth, sourceHeight);
        Raylib.BeginTextureMode(bloomSource);
        DrawCameras(cameras, sourceWidth, sourceHeight, fillTarget, changed);
        Raylib.EndTextureMode();
        Post.GatherBloom(bloomSource.Texture, width, height, effects, changed);
        bloomRecord.Keep();
        if (changed is null)
            bloomsDrawn++;
        else
            bloomsMended++;
    }

    /// <summary>What <see cref="DrawCameras"/> hands the GPU for these cameras, written into the record.</summary>
    private void WriteCamerasTo(PictureRecord record, IReadOnlyList<Camera> cameras, int tw, int th, bool fillTarget)
    {
        record.Add(tw);
        record.Add(th);
        record.Add(edgeStrength);
        record.Add(occlusion);
        record.Add(cameras.Count);
        for (var c = 0; c < cameras.Count; c++)
        {
            var viewport = fillTarget ? new PixelRect(0, 0, tw, th) : Pixels(cameras[c].Viewport, tw, th);
            if (!viewport.IsEmpty)
                planned[c].WriteTo(record, cameras[c], viewport, ShadowsEnabled);
        }
    }

    /// <summary>
    /// Draws the cameras into the bound framebuffer of tw × th pixels, all of it or only the pixels of
    /// <paramref name="clip"/> (the rest is left as it is); raylib's 2D state is restored after.
    /// </summary>
    private void DrawCameras(IReadOnlyList<Camera> cameras, int tw, int th, bool fillTarget, PixelRect? clip = null)
    {
        var target = new PixelRect(0, 0, tw, th);
        var area = clip is { } only ? only.Intersect(target) : target;
        // Each camera clears its own rectangle; what none covers is black. A clear of the whole target is far
        // cheaper than a scissored one (a software GL draws the latter as a quad), so scissors only where needed.
        if (!AnyCovers(cameras, tw, th, fillTarget))
        {
            Scissor(area, target);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }

        // Keeps raylib's 2D matrices to restore; the cameras set their own.
        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective));
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            var viewport = fillTarget ? target : Pixels(camera.Viewport, tw, th);
            var drawn = viewport.Intersect(area);
            if (viewport.IsEmpty || drawn.IsEmpty)
                continue;
            var (w, h) = (viewport.Width, viewport.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(viewport.X0, viewport.Y0, w, h);
            Scissor(drawn, target);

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

            var draws = planned[c];
            var items = draws.Items;
            Kit.BeginFrame(items);
            var blending = false;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Transparent && !blending)
                {
                    // Blended surfaces (and the shadows, first) test against the opaque depth but do not hide
                    // each other.
                    blending = true;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    if (ShadowsEnabled)
                        DrawShadows(draws, clip);
                }

                // Mending a picture: what lies wholly outside the pixels drawn again would be cut away anyway.
                if (clip is { } mended && draws.ItemPixels[i].Intersect(mended).IsEmpty)
                    continue;
                var material = Kit.Prepare(item.Material, item.Renderer.Transform.LossyScale, draws.Contact.Gaps[i]);
                var mesh = item.Renderer.Mesh == PrimitiveMesh.Plane ? plane : cube;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(item.LocalToWorld));
            }

            if (!blending && ShadowsEnabled)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                DrawShadows(draws, clip);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableScissorTest();
        }

        // Back to raylib's 2D state for the post pass and the UI: no depth test, the whole target (a camera's
        // viewport left behind would squeeze the overlay and the UI into it), nothing cut away.
        Raylib.EndMode3D();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, tw, th);
    }

    /// <summary>Works out, once for the frame, the draw order and the contact shadows through each camera.</summary>
    private void Plan(IReadOnlyList<Camera> cameras)
    {
        while (planned.Count < cameras.Count)
            planned.Add(new CameraDraws());
        for (var c = 0; c < cameras.Count; c++)
        {
            planned[c].Build(list, cameras[c]);
        }
    }

    /// <summary>Lays the contact shadows onto what the opaque pass drew: blended, depth-tested, not writing depth.</summary>
    private void DrawShadows(CameraDraws draws, PixelRect? clip)
    {
        var shadows = draws.Contact.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            if (clip is { } only && draws.ShadowPixels[i].Intersect(only).IsEmpty)
                continue;
            var s = shadows[i];
            var reach = s.HalfSize + new Vector2(s.Softness);
            var model = Matrix4x4.CreateScale(reach.X * 2f, 1f, reach.Y * 2f) * Matrix4x4.CreateTranslation(s.Centre.X, s.Y + ContactShadows.Lift, s.Centre.Y);
            Raylib.DrawMesh(plane, Kit.PrepareShadow(s), Matrix4x4.Transpose(model));
        }
    }

    /// <summary>The window's multisampled target at this size; null where the driver offers none.</summary>
    private MultisampleTarget? EnsureMultisampled(int width, int height)
    {
        if (noMultisampling)
            return null;
        if (multisampled is { } t && t.Width == width && t.Height == height)
            return t;
        multisampled?.Dispose();
        multisampled = MultisampleTarget.TryCreate(width, height, samplesWanted);
        if (multisampled is null)
        {
            noMultisampling = true;
            Console.Error.WriteLine("No multisampling here: the window supersamples its scene instead.");
        }

        return multisampled;
    }

    private static bool AnyCovers(IReadOnlyList<Camera> cameras, int tw, int th, bool fillTarget)
    {
        for (var c = 0; c < cameras.Count; c++)
        {
            if (fillTarget || Pixels(cameras[c].Viewport, tw, th) == new PixelRect(0, 0, tw, th))
                return true;
        }

        return false;
    }

    /// <summary>Draws and clears only within <paramref name="area"/>; no scissor where it is the whole target.</summary>
    private static void Scissor(PixelRect area, PixelRect target)
    {
        if (area == target)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X0, area.Y0, area.Width, area.Height);
    }

    private static PixelRect Pixels(ViewportRect v, int width, int height) => new(
        (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * width),
        (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * height),
        (int)MathF.Round(Math.Clamp(v.X + v.Width, 0f, 1f) * width),
        (int)MathF.Round(Math.Clamp(v.Y + v.Height, 0f, 1f) * height));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

}
