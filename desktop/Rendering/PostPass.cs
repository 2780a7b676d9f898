using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// The camera's post effects (bloom, screen blend wash, vignette; amounts of 0 are off), laid over a target that
/// already holds the antialiased scene, so the full-size scene is never read back: one blended quad (dual-source
/// blending; two quads where the driver has none) does all three exactly, as each is linear in the scene's colour.
/// Bloom comes from a small picture of the scene's bright parts, gathered in one pass into a target an eighth of
/// the output's size and stretched back by the overlay: few passes matter more than their size, as each switch of
/// target makes the GPU finish what came before. Also averages a supersampled scene down onto a target. Every
/// quad is a mesh uploaded once, so no pass rewrites raylib's shared vertex buffer while the GPU may still read it.
/// </summary>
public sealed class PostPass : IDisposable
{
    /// <summary>The bloom picture is this many times smaller than the output on each side.</summary>
    public const int BloomDivisor = 8;

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlDstColor = 0x0306;
    private const int GlSrc1Color = 0x88F9;
    private const int GlFuncAdd = 0x8006;

    private readonly Mesh quad;
    private readonly string vertexShader;
    // Only captures and windows without multisampling average a supersampled scene: compiled when first needed.
    private RlMaterial? resolve;
    private int resolveFactorLoc;

    private readonly RlMaterial overlay;
    private readonly int overlaySizeLoc;
    private readonly int overlayParameterLoc;
    private readonly int overlayBlendLoc;
    private readonly int overlayVignetteLoc;
    private readonly int overlayPartLoc;

    private readonly RlMaterial bloom;
    private readonly int bloomSizeLoc;
    private readonly int bloomSpacingLoc;
    private readonly int bloomSourceSizeLoc;
    private readonly int bloomThresholdLoc;
    private RenderTexture2D glow;
    private bool bloomReady;

    public PostPass()
    {
        quad = GpuMesh.Upload(MeshData.Plane());
        var vs = vertexShader = ShaderSource.Load("post.vs.glsl");
        bloom = Use(Compile(vs, ShaderSource.Load("bloom.fs.glsl")));
        var text = ShaderSource.Load("overlay.fs.glsl");
        var dual = default(Shader);
        DualSource = GlExtras.DualSourceBlending() && TryCompile(vs, text, out dual);
        if (!DualSource)
        {
            Console.Error.WriteLine("No dual-source blending here: the post effects are laid on in two passes.");
            var end = text.IndexOf('\n') + 1;
            dual = Compile(vs, text[..end] + "#define SINGLE_OUTPUT\n" + text[end..]);
        }

        overlay = Use(dual);
        overlaySizeLoc = Raylib.GetShaderLocation(overlay.Shader, "outputSize");
        // The uniforms carry the names of the effects' material properties.
        overlayParameterLoc = Raylib.GetShaderLocation(overlay.Shader, PostEffects.BloomParameter);
        overlayBlendLoc = Raylib.GetShaderLocation(overlay.Shader, PostEffects.BlendIntensity);
        overlayVignetteLoc = Raylib.GetShaderLocation(overlay.Shader, PostEffects.VignetteIntensity);
        overlayPartLoc = Raylib.GetShaderLocation(overlay.Shader, "part");
        bloomSizeLoc = Raylib.GetShaderLocation(bloom.Shader, "outputSize");
        bloomSpacingLoc = Raylib.GetShaderLocation(bloom.Shader, "spacing");
        bloomSourceSizeLoc = Raylib.GetShaderLocation(bloom.Shader, "sourceSize");
        bloomThresholdLoc = Raylib.GetShaderLocation(bloom.Shader, "threshold");
    }

    private static int GlowSide(int outputSide) => Math.Max(1, outputSide / BloomDivisor);

    /// <summary>Whether the overlay is one quad with two colours out (else two quads).</summary>
    public bool DualSource { get; }

    /// <summary>True when the effects change the picture at all.</summary>
    public static bool IsActive(PostEffects? effects) =>
        WantsBloom(effects) || Amount(effects, PostEffects.BlendIntensity) > 0f || Amount(effects, PostEffects.VignetteIntensity) > 0f;

    /// <summary>True when the effects add bloom, which needs a picture of the scene's bright parts.</summary>
    public static bool WantsBloom(PostEffects? effects) => BloomParameter(effects).W > 0f;

    /// <summary>
    /// Covers the current target's pixels with a scene drawn <paramref name="factor"/> times its size, averaged
    /// down. The quad is given in the units of raylib's 2D projection (screen units for the window, which differ
    /// from pixels on high-density displays).
    /// </summary>
    public void Resolve(Texture2D scene, int factor, int quadWidth, int quadHeight)
    {
        if (resolve is not { } material)
        {
            resolve = material = Use(Compile(vertexShader, ShaderSource.Load("resolve.fs.glsl")));
            resolveFactorLoc = Raylib.GetShaderLocation(material.Shader, "factor");
        }

        Set(material, resolveFactorLoc, factor);
        Draw(material, scene, quadWidth, quadHeight);
    }

    /// <summary>
    /// Builds the bloom picture for an output of width × height from a picture of the scene (any size). Call
    /// outside any texture mode, before <see cref="Overlay"/>: it draws into a target of its own and leaves the
    /// window bound. With <paramref name="changed"/>, only the glow that those pixels of the source reach is
    /// gathered again; the rest is kept from the last gather, which must have been for this size.
    /// </summary>
    public void GatherBloom(Texture2D source, int width, int height, PostEffects? effects, PixelRect? changed = null)
    {
        var parameter = BloomParameter(effects);
        bloomReady = parameter.W > 0f;
        if (!bloomReady)
            return;

        if (!HasGlow(width, height))
            changed = null;
        EnsureTarget(ref glow, GlowSide(width), GlowSide(height));
        // Taps a few output pixels apart, in the source's own pixels: √2 × 6 gives three taps the spread of five
        // taps (1-4-6-4-1) 6 apart.
        var spacing = 6f * MathF.Sqrt(2f) * Math.Max(0.05f, parameter.X) * source.Width / width;
        Raylib.BeginTextureMode(glow);
        var shader = bloom.Shader;
        Raylib.SetShaderValue(shader, bloomSourceSizeLoc, new Vector2(source.Width, source.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bloomSizeLoc, new Vector2(glow.Texture.Width, glow.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bloomSpacingLoc, spacing, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, bloomThresholdLoc, parameter.Z, ShaderUniformDataType.Float);
        if (changed is { } sourcePixels)
        {
            var area = GlowReached(sourcePixels, source.Width, source.Height, glow.Texture.Width, glow.Texture.Height, spacing);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X0, area.Y0, area.Width, area.Height);
        }

        Draw(bloom, source, glow.Texture.Width, glow.Texture.Height);
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>Whether a glow for an output of width × height is at hand from the last gather.</summary>
    public bool HasGlow(int width, int height) =>
        glow.Id != 0 && glow.Texture.Width == GlowSide(width) && glow.Texture.Height == GlowSide(height);

    /// <summary>Lays over the glow of the last gather again, for a frame drawn from the same as that one.</summary>
    public void KeepBloom() => bloomReady = glow.Id != 0;

    /// <summary>What the gather reads from the effects besides its source: the spread and the threshold (the
    /// amount only scales the glow as it is laid over).</summary>
    public static void WriteGatherTo(PictureRecord record, PostEffects? effects)
    {
        var parameter = BloomParameter(effects);
        record.Add(parameter.X);
        record.Add(parameter.Z);
    }

    /// <summary>
    /// The glow pixels whose taps can read any of the changed source pixels: each glow pixel reads filtered
    /// taps up to <paramref name="spacing"/> source pixels from its centre, and a filtered tap the pixels within
    /// one of it; a pixel more all round to spare.
    /// </summary>
    public static PixelRect GlowReached(PixelRect changed, int sourceWidth, int sourceHeight, int glowWidth, int glowHeight, float spacing)
    {
        var reach = spacing + 1f;
        var sx = (float)glowWidth / sourceWidth;
        var sy = (float)glowHeight / sourceHeight;
        // Glow pixel g has its centre at (g + 0.5) / s in source pixels.
        var rect = new PixelRect(
            (int)MathF.Floor((changed.X0 - reach) * sx - 0.5f) - 1,
            (int)MathF.Floor((changed.Y0 - reach) * sy - 0.5f) - 1,
            (int)MathF.Ceiling((changed.X1 + reach) * sx - 0.5f) + 2,
            (int)MathF.Ceiling((changed.Y1 + reach) * sy - 0.5f) + 2);
        return rect.Intersect(new PixelRect(0, 0, glowWidth, glowHeight));
    }

    /// <summary>
    /// Lays the effects over the current target's pixels (0, 0) to (width, height), which hold the scene; the
    /// bloom gathered last, if any, is used up. The quad is given in the units of raylib's 2D projection.
    /// </summary>
    public void Overlay(PostEffects? effects, int width, int height, int quadWidth, int quadHeight)
    {
        var parameter = BloomParameter(effects);
        if (!bloomReady)
            parameter.W = 0f;

        if (DualSource)
        {
            OverlayQuad(GlOne, GlSrc1Color, 0, parameter, effects, width, height, quadWidth, quadHeight);
        }
        else
        {
            OverlayQuad(GlDstColor, GlZero, 1, parameter, effects, width, height, quadWidth, quadHeight);
            OverlayQuad(GlOne, GlOne, 2, parameter, effects, width, height, quadWidth, quadHeight);
        }

        bloomReady = false;
    }

    public void Dispose()
    {
        if (glow.Id != 0)
            Raylib.UnloadRenderTexture(glow);

        // Unloading a raylib material also unloads its shader and the textures in its maps, which are not ours.
        foreach (var material in new[] { resolve, bloom, overlay })
        {
            if (material is not { } m)
                continue;
            SetTexture(m, default);
            Raylib.UnloadMaterial(m);
        }

        Raylib.UnloadMesh(quad);
    }

    /// <summary>Keeps a render texture of this size, read filtered and clamped at its edges.</summary>
    internal static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private void OverlayQuad(int source, int destination, int part, Vector4 parameter, PostEffects? effects, int width, int height, int quadWidth, int quadHeight)
    {
        var shader = overlay.Shader;
        Raylib.SetShaderValue(shader, overlaySizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, overlayParameterLoc, parameter, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, overlayBlendLoc, Amount(effects, PostEffects.BlendIntensity), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, overlayVignetteLoc, Amount(effects, PostEffects.VignetteIntensity), ShaderUniformDataType.Float);
        if (part != 0)
            Set(overlay, overlayPartLoc, part);
        Rlgl.SetBlendFactors(source, destination, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // An unused sampler still needs a texture.
        Draw(overlay, bloomReady ? glow.Texture : default, quadWidth, quadHeight);
        Raylib.EndBlendMode();
    }

    /// <summary>Covers (0, 0) to (width, height) of raylib's current 2D projection with the material's shader.</summary>
    private void Draw(RlMaterial material, Texture2D texture, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        SetTexture(material, texture);
        // The plane lies in x-z around the origin; stood up over the rectangle. Its winding flips on the way,
        // so no culling for it.
        var model = new Matrix4x4(width, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -height, 0f, 0f, width * 0.5f, height * 0.5f, 0f, 1f);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(quad, material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
    }

    private static unsafe void SetTexture(RlMaterial material, Texture2D texture) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0
            ? texture
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static void Set(RlMaterial material, int loc, int value) =>
        Raylib.SetShaderValue(material.Shader, loc, value, ShaderUniformDataType.Int);

    private static RlMaterial Use(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Shader Compile(string vs, string fs) =>
        TryCompile(vs, fs, out var shader) ? shader : throw new InvalidOperationException("A post shader failed to compile; see the log above.");

    private static bool TryCompile(string vs, string fs, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        // raylib hands back its default shader when one fails to compile.
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            return true;
        Raylib.UnloadShader(shader);
        return false;
    }

    private static Vector4 BloomParameter(PostEffects? effects)
    {
        var p = effects?.Material.GetVector(PostEffects.BloomParameter) ?? default;
        p.W = Math.Max(0f, p.W);
        return p;
    }

    private static float Amount(PostEffects? effects, string name) => Math.Max(0f, effects?.Material.GetFloat(name) ?? 0f);
}
