namespace Orvanta.Engine;

/// <summary>What one capture was asked for.</summary>
public sealed record CaptureRequest(IReadOnlyList<Camera> Cameras, int Width, int Height, int Samples);
