namespace Orvanta.Engine;

/// <summary>What goes to the share sheet: a PNG image and where the pop-over points (screen pixels, origin bottom-left).</summary>
public sealed class ShareSheet
{
    public byte[]? Png { get; private set; }

    public float AnchorX { get; private set; }

    public float AnchorY { get; private set; }

    /// <summary>Attaches a copy of the PNG bytes; null attaches no image.</summary>
    public void AttachPng(byte[]? png) => Png = png is null ? null : (byte[])png.Clone();

    public void SetAnchor(float x, float y)
    {
        AnchorX = x;
        AnchorY = y;
    }
}
