namespace Orvanta.Engine;

/// <summary>A capture device for tests: records every request and returns a picture of one colour.</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    private readonly List<CaptureRequest> requests = new();

    public IReadOnlyList<CaptureRequest> Requests => requests;

    /// <summary>The colour of every picture returned.</summary>
    public (byte R, byte G, byte B) FillColor { get; set; } = (128, 128, 128);

    public RgbImage Capture(IReadOnlyList<Camera> cameras, int width, int height, int samples = 8)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        // Made before recording, so a request the real device would refuse is refused here too.
        var image = new RgbImage(width, height);
        if (cameras.Count > 0)
            image.Fill(FillColor.R, FillColor.G, FillColor.B);
        requests.Add(new CaptureRequest(cameras.ToArray(), width, height, samples));
        return image;
    }
}
