using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The full-screen effects drawn after the 3D pass. Their amounts are properties of the effects' material, by
/// the names the post shader reads; 0 turns an effect off.
/// </summary>
public sealed class PostEffects
{
    public const string BlendIntensity = "_BlendIntensity";
    public const string VignetteIntensity = "_VignetteIntensity";

    /// <summary>Bloom settings: x the blur spread, y unused, z the brightness threshold, w the bloom amount.</summary>
    public const string BloomParameter = "_Parameter";

    public PostEffects() => Material.SetVector(BloomParameter, new Vector4(1f, 0f, 0.7f, 0f));

    public Material Material { get; } = new("Post effects", "PostEffects");

    public float Vignette
    {
        get => Material.GetFloat(VignetteIntensity);
        set => Material.SetFloat(VignetteIntensity, value);
    }

    public float ScreenBlend
    {
        get => Material.GetFloat(BlendIntensity);
        set => Material.SetFloat(BlendIntensity, value);
    }

    public float Bloom
    {
        get => Material.GetVector(BloomParameter).W;
        set
        {
            var p = Material.GetVector(BloomParameter);
            p.W = value;
            Material.SetVector(BloomParameter, p);
        }
    }
}
