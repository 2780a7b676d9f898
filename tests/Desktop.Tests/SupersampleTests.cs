/*
 * Pins two decisions of SceneRenderer that take plain numbers and flags, so they can be tested
 * without a window: how many times larger per axis a supersampled target is, and which kind of
 * target the scene is drawn to.
 */
using Orvanta.Desktop.Rendering;

namespace Orvanta.Desktop.Tests;

public class SupersampleTests
{
    /// <summary>
    /// The factor counts per axis, so 4 samples give 2 and 8 need 3, since 2 × 2 is too few. It
    /// stops at 4, though 64 samples would need 8. It then drops until both sides fit: 9000 × 2 =
    /// 18000 is too large, which leaves 1.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 960, 1)]
    [InlineData(4, 540, 960, 2)]
    [InlineData(8, 1080, 1920, 3)] // the share button's 8 samples: 3 × 3 = 9 per pixel
    [InlineData(16, 540, 960, 4)]
    [InlineData(64, 540, 960, 4)]
    [InlineData(8, 3000, 2000, 2)] // 9000 would pass the largest target
    [InlineData(8, 9000, 100, 1)]
    public void Samples_become_a_whole_factor_within_the_largest_target(int samples, int width, int height, int factor)
    {
        Assert.Equal(factor, SceneRenderer.SupersampleFactor(samples, width, height));
    }

    /// <summary>
    /// The flags outrank the window's own samples: with 4 of them, offscreenOnly still gives
    /// Multisampled and noMultisampling gives Supersampled.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, SceneRenderer.SceneTarget.Window)]
    [InlineData(8, false, false, SceneRenderer.SceneTarget.Window)]
    [InlineData(1, false, false, SceneRenderer.SceneTarget.Multisampled)] // a window without samples of its own
    [InlineData(0, false, false, SceneRenderer.SceneTarget.Multisampled)] // the driver did not say
    [InlineData(4, true, false, SceneRenderer.SceneTarget.Multisampled)]
    [InlineData(4, false, true, SceneRenderer.SceneTarget.Supersampled)] // no multisampling anywhere
    [InlineData(1, false, true, SceneRenderer.SceneTarget.Supersampled)]
    public void The_scene_goes_where_the_driver_can_antialias_it(int windowSamples, bool offscreenOnly, bool noMultisampling, SceneRenderer.SceneTarget expected)
    {
        Assert.Equal(expected, SceneRenderer.ChooseTarget(windowSamples, offscreenOnly, noMultisampling));
    }
}
