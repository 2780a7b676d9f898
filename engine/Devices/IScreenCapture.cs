namespace Orvanta.Engine;

/// <summary>
/// Renders cameras into an off-screen picture. Only what the listed cameras see is in it: UI drawn over the
/// screen is not.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Draws the cameras, in list order, each over the whole picture of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels, with at least <paramref name="samples"/> samples per pixel, and returns it
    /// at once. A list without cameras gives a black picture.
    /// </summary>
    RgbImage Capture(IReadOnlyList<Camera> cameras, int width, int height, int samples = 8);
}
