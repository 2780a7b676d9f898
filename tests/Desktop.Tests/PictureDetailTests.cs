/*
 * Pins down what PictureDetail.HasDetail counts as a drawn scene: flat colour, smooth shading and
 * stray pixels must fail, a solid block must pass. Each test paints its own small image.
 */
using Orvanta.Desktop.Host;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public class PictureDetailTests
{
    private const int W = 180;
    private const int H = 320;

    [Fact]
    public void One_flat_colour_has_no_detail()
    {
        var image = new RgbImage(W, H);
        image.Fill(43, 58, 82);

        Assert.False(PictureDetail.HasDetail(image));
    }

    [Fact]
    public void A_clear_colour_under_a_vignette_and_wash_has_no_detail()
    {
        // What the post pass makes of a frame whose 3D pass drew nothing: smooth, however strong.
        var image = new RgbImage(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var dx = (x - W / 2f) / W;
                var dy = (y - H / 2f) / H;
                // k is about 0.9 at the centre, 0.3 in the corners of row 0 and 0.1 in those of
                // the last row, so it stays positive and the byte casts cannot wrap.
                var k = 1f - 1.4f * (dx * dx + dy * dy) - 0.2f * y / H;
                image.SetPixel(x, y, (byte)(60 * k), (byte)(90 * k), (byte)(200 * k));
            }
        }

        Assert.False(PictureDetail.HasDetail(image));
    }

    [Fact]
    public void A_few_stray_pixels_are_not_a_scene()
    {
        var image = new RgbImage(W, H);
        // Two pixels out of 57,600 must not tip the result.
        image.SetPixel(10, 10, 255, 255, 255);
        image.SetPixel(100, 200, 255, 0, 0);

        Assert.False(PictureDetail.HasDetail(image));
    }

    [Fact]
    public void A_drawn_cube_on_the_background_is_detail()
    {
        var image = new RgbImage(W, H);
        image.Fill(43, 58, 82);
        // A 40 by 40 block, 1,600 pixels or nearly 3% of the image, is enough.
        for (var y = 140; y < 180; y++)
        {
            for (var x = 70; x < 110; x++)
                image.SetPixel(x, y, 231, 111, 81);
        }

        Assert.True(PictureDetail.HasDetail(image));
    }
}
