using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

/// <summary>The renderer's optional passes, each turned off alone, to see what it costs.</summary>
internal static class BenchVariants
{
    private static (float Bloom, float Blend, float Vignette) kept;

    /// <summary>Every frame pays for the bloom, as while a cube moves; an idle board keeps the glow it drew.</summary>
    public const string Moving = "bloom every frame (moving)";

    public static readonly List<(string Name, Action<SceneRenderer, PostEffects>? Set)> All =
    [
        ("post effects off", (_, fx) => (fx.Bloom, fx.ScreenBlend, fx.Vignette) = (0f, 0f, 0f)),
        ("bloom off", (_, fx) => fx.Bloom = 0f),
        ("no shadows", (r, _) => r.ShadowsEnabled = false),
        ("no foot occlusion", (r, _) => r.Occlusion = 0f),
        ("no outline shading", (r, _) => r.EdgeStrength = 0f),
        ("none of these three", (r, _) => (r.ShadowsEnabled, r.Occlusion, r.EdgeStrength) = (false, 0f, 0f)),
        ("off-screen target instead", (r, _) => r.OffscreenOnly = true),
        ("supersampled 2x2 instead", (r, _) => r.SupersampleOnly = true),
        ("no antialiasing (off-screen)", (r, _) => (r.OffscreenOnly, r.SamplesWanted) = (true, 1)),
    ];

    public static void Keep(PostEffects fx) => kept = (fx.Bloom, fx.ScreenBlend, fx.Vignette);

    public static void Reset(SceneRenderer renderer, PostEffects fx)
    {
        renderer.KeepsGlow = true;
        renderer.SupersampleOnly = false;
        renderer.OffscreenOnly = false;
        (renderer.ShadowsEnabled, renderer.Occlusion, renderer.EdgeStrength) = (true, 1f, 1f);
        if (renderer.SamplesWanted != SceneRenderer.WindowSamples)
            renderer.SamplesWanted = SceneRenderer.WindowSamples;
        (fx.Bloom, fx.ScreenBlend, fx.Vignette) = kept;
    }

    public static string Describe(SceneRenderer renderer) =>
        "antialiasing: " + (renderer.Multisampling ? $"{renderer.WindowSamplesUsed}x multisampling" : "2x2 supersampling")
                         + (renderer.DrawsIntoWindow ? ", straight into the window" : ", off-screen");
}
