/*
 * Ties the PostEffects amounts to the property names the post shader declares: values set in C#
 * are read back from the material, then the GLSL source is searched for matching uniforms.
 */
using System.Text.RegularExpressions;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public sealed class PostEffectNamesTests
{
    [Fact]
    public void The_amounts_reach_the_post_shader_by_its_property_names()
    {
        var effects = new PostEffects { ScreenBlend = 0.12f, Vignette = 0.3f, Bloom = 0.8f };

        Assert.Equal(0.12f, effects.Material.GetFloat("_BlendIntensity"));
        Assert.Equal(0.3f, effects.Material.GetFloat("_VignetteIntensity"));
        Assert.Equal(0.8f, effects.Material.GetVector("_Parameter").W);

        // Writing the bloom amount keeps the other bloom settings.
        var before = effects.Material.GetVector("_Parameter");
        effects.Bloom = 0.2f;
        Assert.Equal(before with { W = 0.2f }, effects.Material.GetVector("_Parameter"));

        // A uniform renamed on one side alone would break the effect without a compile error, so
        // the source text itself is checked, including the use of the w component for bloom.
        var source = ShaderSource.Load("overlay.fs.glsl");
        Assert.Matches(new Regex(@"uniform\s+float\s+_BlendIntensity\s*;"), source);
        Assert.Matches(new Regex(@"uniform\s+float\s+_VignetteIntensity\s*;"), source);
        Assert.Matches(new Regex(@"uniform\s+vec4\s+_Parameter\s*;"), source);
        Assert.Contains("_Parameter.w", source);
    }
}
