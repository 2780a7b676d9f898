using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Draws the scene picture onto the current target at its real size: the resolve, then bloom, screen blend and
/// vignette by the camera's post effect amounts (0 = off; all 0 is a plain resolve). Bloom is gathered in one
/// pass into a picture an eighth of the output's size and stretched back in the resolve: few passes matter more
/// than their size, as each switch of target makes the GPU finish what came before.
/// </summary>
public sealed class PostPass : IDisposable
{
    /// <summary>The bloom picture is this many times smaller than the output on each side.</summary>
    public const int BloomDivisor = 8;

    private readonly Shader shader;
    private readonly int sceneLoc;
    private readonly int bloomTextureLoc;
    private readonly int factorLoc;
    private readonly int sizeLoc;
    private readonly int bloomParameterLoc;
    private readonly int blendLoc;
    private readonly int vignetteLoc;

    private readonly Shader bloomShader;
    private readonly int bloomSourceLoc;
    private readonly int bloomSizeLoc;
    private readonly int bloomSpacingLoc;
    private readonly int bloomSourceSizeLoc;
    private readonly int bloomThresholdLoc;
    private RenderTexture2D glow;
    private bool bloomReady;

    public PostPass()
    {
        var vs = ShaderSource.Load("post.vs.glsl");
        shader = Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("post.fs.glsl"));
        bloomShader = Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("bloom.fs.glsl"));
        if (!Raylib.IsShaderValid(shader) || !Raylib.IsShaderValid(bloomShader))
            throw new InvalidOperationException("The post shaders failed to compile; see the log above.");
        sceneLoc = Raylib.GetShaderLocation(shader, "sceneTexture");
        bloomTextureLoc = Raylib.GetShaderLocation(shader, "bloomTexture");
        factorLoc = Raylib.GetShaderLocation(shader, "factor");
        sizeLoc = Raylib.GetShaderLocation(shader, "outputSize");
        // The uniforms carry the names of the effects' material properties.
        bloomParameterLoc = Raylib.GetShaderLocation(shader, PostEffects.BloomParameter);
        blendLoc = Raylib.GetShaderLocation(shader, PostEffects.BlendIntensity);
        vignetteLoc = Raylib.GetShaderLocation(shader, PostEffects.VignetteIntensity);
        bloomSourceLoc = Raylib.GetShaderLocation(bloomShader, "source");
        bloomSizeLoc = Raylib.GetShaderLocation(bloomShader, "outputSize");
        bloomSpacingLoc = Raylib.GetShaderLocation(bloomShader, "spacing");
        bloomSourceSizeLoc = Raylib.GetShaderLocation(bloomShader, "sourceSize");
        bloomThresholdLoc = Raylib.GetShaderLocation(bloomShader, "threshold");
    }

    /// <summary>True when the effects change the picture at all; a plain resolve of a multisampled scene is not needed.</summary>
    public static bool IsActive(PostEffects? effects) =>
        effects is not null && (BloomParameter(effects).W > 0f || Amount(effects, PostEffects.BlendIntensity) > 0f
                                || Amount(effects, PostEffects.VignetteIntensity) > 0f);

    /// <summary>
    /// Builds the bloom chain from the scene for an output of width × height. Call outside any texture mode,
    /// before <see cref="Draw"/>: it draws into targets of its own and leaves the window bound.
    /// </summary>
    public void PrepareBloom(Texture2D scene, int width, int height, PostEffects? effects)
    {
        var parameter = BloomParameter(effects);
        bloomReady = parameter.W > 0f;
        if (!bloomReady)
            return;

        EnsureTarget(ref glow, Math.Max(1, width / BloomDivisor), Math.Max(1, height / BloomDivisor));
        // Taps a few output pixels apart, in the scene's own pixels (it may be supersampled).
        var spacing = 6f * Math.Max(0.05f, parameter.X) * scene.Width / width;
        Raylib.BeginTextureMode(glow);
        Raylib.BeginShaderMode(bloomShader);
        Raylib.SetShaderValueTexture(bloomShader, bloomSourceLoc, scene);
        Raylib.SetShaderValue(bloomShader, bloomSourceSizeLoc, new Vector2(scene.Width, scene.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bloomShader, bloomSizeLoc, new Vector2(glow.Texture.Width, glow.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bloomShader, bloomSpacingLoc, spacing, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(bloomShader, bloomThresholdLoc, parameter.Z, ShaderUniformDataType.Float);
        Raylib.DrawRectangle(0, 0, glow.Texture.Width, glow.Texture.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Covers the current target's pixels (0, 0) to (width, height) with the scene, which must be
    /// <paramref name="factor"/> times that size. The quad is given in the units of raylib's 2D projection (screen
    /// units for the window, which differ from pixels on high-density displays).
    /// </summary>
    public void Draw(Texture2D scene, int factor, int width, int height, PostEffects? effects, int quadWidth, int quadHeight)
    {
        var parameter = BloomParameter(effects);
        if (!bloomReady)
            parameter.W = 0f;

        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, sceneLoc, scene);
        Raylib.SetShaderValueTexture(shader, bloomTextureLoc, bloomReady ? glow.Texture : scene);
        Raylib.SetShaderValue(shader, factorLoc, factor, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, sizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bloomParameterLoc, parameter, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, blendLoc, Amount(effects, PostEffects.BlendIntensity), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, vignetteLoc, Amount(effects, PostEffects.VignetteIntensity), ShaderUniformDataType.Float);
        Raylib.DrawRectangle(0, 0, quadWidth, quadHeight, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        bloomReady = false;
    }

    public void Dispose()
    {
        if (glow.Id != 0)
            Raylib.UnloadRenderTexture(glow);

        Raylib.UnloadShader(bloomShader);
        Raylib.UnloadShader(shader);
    }

    private static Vector4 BloomParameter(PostEffects? effects)
    {
        var p = effects?.Material.GetVector(PostEffects.BloomParameter) ?? default;
        p.W = Math.Max(0f, p.W);
        return p;
    }

    private static float Amount(PostEffects? effects, string name) => Math.Max(0f, effects?.Material.GetFloat(name) ?? 0f);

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
}
