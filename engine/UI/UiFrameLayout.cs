namespace Orvanta.Engine;

/// <summary>
/// The UI as laid out for the frame on screen, shared by the drawing and the pointer. A host that draws lays it
/// out once while drawing; until the next frame steps, the pointer hits exactly what was drawn (what the player
/// saw) without laying out again. Without a drawn frame (headless) the pointer lays out afresh on every ask.
/// </summary>
public sealed class UiFrameLayout : IWorldService
{
    private readonly List<UiVisual> visuals = new();
    private World? world;
    private long drawnFrame = -1;
    private float drawnWidth;
    private float drawnHeight;

    /// <summary>How many times the UI has been laid out (the layout-once rule is tested on it).</summary>
    public int LayoutCount { get; private set; }

    public static UiFrameLayout Get(World world) => world.Service<UiFrameLayout>();

    public void Attach(World world) => this.world = world;

    /// <summary>Lays the UI out for the frame being drawn; valid for the pointer until the next frame steps.</summary>
    public IReadOnlyList<UiVisual> ForDrawing(float screenWidth, float screenHeight)
    {
        if (world is null)
            return visuals;
        LayOut(screenWidth, screenHeight);
        drawnFrame = world.Time.FrameCount;
        drawnWidth = screenWidth;
        drawnHeight = screenHeight;
        return visuals;
    }

    /// <summary>The layout the pointer hits: the drawn one while it is current, else one made now.</summary>
    public IReadOnlyList<UiVisual> ForPointer()
    {
        if (world is null)
            return visuals;
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        if (drawnFrame == world.Time.FrameCount && drawnWidth == w && drawnHeight == h)
            return visuals;
        drawnFrame = -1;
        LayOut(w, h);
        return visuals;
    }

    private void LayOut(float w, float h)
    {
        UiTree.Collect(world!, w, h, visuals);
        LayoutCount++;
    }
}
