namespace Orvanta.Desktop.Host;

/// <summary>
/// Tells a drawn scene from an empty one. Clear colours, vignettes and washes are smooth; the edges of drawn
/// objects are sharp. A picture counts as having detail when enough neighbouring pixels differ clearly.
/// </summary>
public static class PictureDetail
{
    /// <summary>A step between neighbours larger than this (0..255, any channel) is an edge.</summary>
    public const int EdgeStep = 24;

    public static bool HasDetail(Orvanta.Engine.RgbImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var px = image.Pixels;
        // A lone odd pixel is noise, not a scene: ask for a few hundred edge pixels on a window-sized picture.
        var needed = Math.Max(8, w * h / 4000);
        var edges = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 3;
                if ((x + 1 < w && Differs(px, i, i + 3)) || (y + 1 < h && Differs(px, i, i + w * 3)))
                {
                    if (++edges >= needed)
                        return true;
                }
            }
        }

        return false;
    }

    private static bool Differs(byte[] px, int a, int b) =>
        Math.Abs(px[a] - px[b]) > EdgeStep || Math.Abs(px[a + 1] - px[b + 1]) > EdgeStep || Math.Abs(px[a + 2] - px[b + 2]) > EdgeStep;
}
