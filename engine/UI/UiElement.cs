namespace Orvanta.Engine;

/// <summary>
/// A panel of the UI toolkit that is shown and hidden as a whole, by name and category. The visible flag changes
/// at the request; the animation follows over the next frames. Everything beneath it appears and disappears with it.
/// </summary>
public sealed class UiElement : Component
{
    private string? elementName;
    private float target = 1f;
    private bool animating;

    public string ElementName
    {
        get => elementName ?? Name;
        set => elementName = value;
    }

    public string Category { get; set; } = "Default";

    /// <summary>Set from the moment a show is asked for until a hide is asked for.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>0 fully hidden, 1 fully shown; in between while animating.</summary>
    public float VisibleAmount { get; private set; } = 1f;

    public UiAnimationKind Animation { get; set; } = UiAnimationKind.Fade;

    public float ShowDuration { get; set; } = 0.35f;

    public float HideDuration { get; set; } = 0.25f;

    public bool IsAnimating => animating;

    /// <summary>Raised when the element has finished appearing (at once for an instant show).</summary>
    public event Action<UiElement>? AppearingAnimationEnded;

    public void Show(bool instantAction)
    {
        if (IsVisible)
            return;
        IsVisible = true;
        Go(1f, instantAction);
    }

    public void Hide(bool instantAction)
    {
        if (!IsVisible)
            return;
        IsVisible = false;
        Go(0f, instantAction);
    }

    protected override void Awake() => World.Service<UiToolkit>().Register(this);

    protected override void OnDestroy() => World.Service<UiToolkit>().Unregister(this);

    /// <summary>One frame of the running animation; false once it has arrived.</summary>
    internal bool Advance(float dt)
    {
        if (!animating)
            return false;
        var duration = target > VisibleAmount ? ShowDuration : HideDuration;
        VisibleAmount = duration <= 0f ? target : MoveTowards(VisibleAmount, target, dt / duration);
        if (VisibleAmount != target)
            return true;
        Arrive();
        return false;
    }

    /// <summary>The eased amount the look is drawn with.</summary>
    public float EasedAmount
    {
        get
        {
            var t = VisibleAmount;
            var inv = 1f - t;
            return 1f - inv * inv * inv;
        }
    }

    private void Go(float to, bool instant)
    {
        target = to;
        if (instant)
        {
            // A running animation stops here; the toolkit drops it on its next frame.
            VisibleAmount = to;
            Arrive();
            return;
        }

        if (!animating)
        {
            animating = true;
            SceneObject.World.Service<UiToolkit>().StartAnimating(this);
        }
    }

    private void Arrive()
    {
        animating = false;
        if (target >= 1f)
            AppearingAnimationEnded?.Invoke(this);
    }

    private static float MoveTowards(float value, float to, float step) =>
        value < to ? MathF.Min(to, value + step) : MathF.Max(to, value - step);
}
