namespace Orvanta.Engine;

public static class UiLayout
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Pixels per reference pixel: the window scaled to fit the reference portrait layout.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>Whether the window takes the landscape placements.</summary>
    public static bool IsLandscape(float screenWidth, float screenHeight) => screenWidth > screenHeight;
}
