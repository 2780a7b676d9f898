using Orvanta.Desktop.Rendering;

namespace Orvanta.Desktop.Tests;

public class SupersampleTests
{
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
}
