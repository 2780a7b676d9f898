namespace Orvanta.Engine;

/// <summary>
/// The UI toolkit of one world: finds elements by name and category to show or hide them, runs their
/// animations in the tween phase, and tells its listeners about every button click it delivers.
/// </summary>
public sealed class UiToolkit : IWorldService
{
    private readonly List<UiElement> elements = new();
    private readonly List<UiElement> animating = new();
    private World? world;

    public IReadOnlyList<UiElement> Elements => elements;

    /// <summary>Every click a button receives, from code or from the pointer, whether or not it reacts to it.</summary>
    public event Action<UiButton>? ButtonClicked;

    public void Attach(World world)
    {
        this.world = world;
        world.OnPhase(FramePhase.Tweens, Animate);
    }

    /// <summary>Shows every element with this name in this category; false (with a warning) when there is none.</summary>
    public bool Show(string name, string category, bool instantAction) => Apply(name, category, show: true, instantAction);

    public bool Hide(string name, string category, bool instantAction) => Apply(name, category, show: false, instantAction);

    public void ShowCategory(string category, bool instantAction)
    {
        foreach (var e in elements.ToArray())
        {
            if (e.Category == category)
                e.Show(instantAction);
        }
    }

    public void HideCategory(string category, bool instantAction)
    {
        foreach (var e in elements.ToArray())
        {
            if (e.Category == category)
                e.Hide(instantAction);
        }
    }

    public UiElement? Find(string name, string category) =>
        elements.FirstOrDefault(e => e.ElementName == name && e.Category == category);

    internal void Register(UiElement element)
    {
        if (!elements.Contains(element))
            elements.Add(element);
    }

    internal void Unregister(UiElement element)
    {
        elements.Remove(element);
        animating.Remove(element);
    }

    internal void StartAnimating(UiElement element)
    {
        if (!animating.Contains(element))
            animating.Add(element);
    }

    internal void ReportClick(UiButton button) => ButtonClicked?.Invoke(button);

    private bool Apply(string name, string category, bool show, bool instantAction)
    {
        var found = false;
        foreach (var e in elements.ToArray())
        {
            if (e.ElementName != name || e.Category != category || !e.IsAlive)
                continue;
            found = true;
            if (show)
                e.Show(instantAction);
            else
                e.Hide(instantAction);
        }

        if (!found)
            world?.Log.Write(LogLevel.Warning, $"No UI element \"{name}\" in category \"{category}\".");
        return found;
    }

    private void Animate()
    {
        if (animating.Count == 0 || world is null)
            return;
        var dt = world.Time.UnscaledDeltaTime;

        // Callbacks of finished animations may start others; those run from the next frame on.
        var count = animating.Count;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var e = animating[i];
            if (e.IsAlive && e.Advance(dt))
                animating[keep++] = e;
        }

        animating.RemoveRange(keep, count - keep);
    }
}
