using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Draws the supersampled scene picture onto the current target at its real size: the resolve, then bloom,
/// screen blend and vignette by the camera's post effect amounts (0 = off; all 0 is a plain resolve).
/// </summary>
public sealed class PostPass : IDisposable
{
    private readonly Shader shader;
    private readonly int sceneLoc;
    private readonly int factorLoc;
    private readonly int sizeLoc;
    private readonly int bloomParameterLoc;
    private readonly int blendLoc;
    private readonly int vignetteLoc;

    public PostPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.Load("post.vs.glsl"), ShaderSource.Load("post.fs.glsl"));
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The post shader failed to compile; see the log above.");
        sceneLoc = Raylib.GetShaderLocation(shader, "sceneTexture");
        factorLoc = Raylib.GetShaderLocation(shader, "factor");
        sizeLoc = Raylib.GetShaderLocation(shader, "outputSize");
        // The uniforms carry the names of the effects' material properties.
        bloomParameterLoc = Raylib.GetShaderLocation(shader, PostEffects.BloomParameter);
        blendLoc = Raylib.GetShaderLocation(shader, PostEffects.BlendIntensity);
        vignetteLoc = Raylib.GetShaderLocation(shader, PostEffects.VignetteIntensity);
    }

    /// <summary>
    /// Covers the current target's pixels (0, 0) to (width, height) with the scene, which must be
    /// <paramref name="factor"/> times that size. The quad is given in the units of raylib's 2D projection (screen
    /// units for the window, which differ from pixels on high-density displays).
    /// </summary>
    public void Draw(ref RenderTexture2D scene, int factor, int width, int height, PostEffects? effects, int quadWidth, int quadHeight)
    {
        var material = effects?.Material;
        var parameter = material?.GetVector(PostEffects.BloomParameter) ?? default;
        parameter.W = Math.Max(0f, parameter.W);
        if (parameter.W > 0f)
        {
            // Bloom reads a blurred copy from the smaller mipmap levels.
            Raylib.GenTextureMipmaps(ref scene.Texture);
            Raylib.SetTextureFilter(scene.Texture, TextureFilter.Trilinear);
        }

        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, sceneLoc, scene.Texture);
        Raylib.SetShaderValue(shader, factorLoc, factor, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, sizeLoc, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bloomParameterLoc, parameter, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, blendLoc, Math.Max(0f, material?.GetFloat(PostEffects.BlendIntensity) ?? 0f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, vignetteLoc, Math.Max(0f, material?.GetFloat(PostEffects.VignetteIntensity) ?? 0f), ShaderUniformDataType.Float);
        Raylib.DrawRectangle(0, 0, quadWidth, quadHeight, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
