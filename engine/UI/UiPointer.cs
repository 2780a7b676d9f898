namespace Orvanta.Engine;

/// <summary>
/// The mouse as the UI sees it. A press on a visible box stays with the UI (the host then keeps it from the
/// gestures); releasing over the same button clicks it. Coordinates are screen pixels, origin bottom-left.
/// </summary>
public sealed class UiPointer : IWorldService
{
    private World? world;
    private bool pressOnUi;

    public UiButton? Hovered { get; private set; }

    public UiButton? Pressed { get; private set; }

    /// <summary>Where the last press on UI landed (where a pop-over opened by a button should point), or null.</summary>
    public System.Numerics.Vector2? LastPress { get; private set; }

    public static UiPointer Get(World world) => world.Service<UiPointer>();

    public void Attach(World world) => this.world = world;

    /// <summary>The UI object under the point that would take a press, or null when the press belongs to the board.</summary>
    public SceneObject? HitTest(float x, float y)
    {
        if (world is null)
            return null;
        return UiTree.HitTest(UiFrameLayout.Get(world).ForPointer(), x, y)?.SceneObject;
    }

    public void Move(float x, float y) => Hovered = ButtonAt(x, y);

    /// <summary>True when the press landed on UI and must not reach the gestures.</summary>
    public bool Press(float x, float y)
    {
        var hit = HitTest(x, y);
        pressOnUi = hit is not null;
        if (pressOnUi)
            LastPress = new System.Numerics.Vector2(x, y);
        Pressed = hit?.GetComponent<UiButton>();
        return pressOnUi;
    }

    /// <summary>Ends a press; true when that press belonged to the UI.</summary>
    public bool Release(float x, float y)
    {
        var pressed = Pressed;
        var owned = pressOnUi;
        Pressed = null;
        pressOnUi = false;
        if (pressed is not null && EngineObject.Alive(pressed) && ButtonAt(x, y) == pressed)
            pressed.PointerClick();
        return owned;
    }

    /// <summary>Forgets a press without clicking (the window lost the mouse).</summary>
    public void Cancel()
    {
        Pressed = null;
        pressOnUi = false;
    }

    private UiButton? ButtonAt(float x, float y) => HitTest(x, y)?.GetComponent<UiButton>();
}
