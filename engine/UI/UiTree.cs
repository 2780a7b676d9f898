/*
 * Flattens the scene graph into a list of visuals, which UiFrameLayout keeps for drawing and
 * pointer hits alike. Collect starts Visit at each root; Visit recurses, handing down the resting
 * rectangle, the animation placement, the opacity and the hit permission as separate values.
 * HitTest then reads the finished list. RestingRect works apart from that walk, climbing the
 * parents instead. The class holds no state of its own, and the list belongs to the caller.
 */
using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Lays the UI of the loaded scenes out for a screen size, in drawing order (parents before children, later
/// siblings on top). Hidden elements take their subtree with them; appearing elements move their subtree.
/// </summary>
public static class UiTree
{
    public static void Collect(World world, List<UiVisual> into) =>
        Collect(world, world.Screen.Width, world.Screen.Height, into);

    public static void Collect(World world, float screenWidth, float screenHeight, List<UiVisual> into)
    {
        // The caller's list is refilled in place, so a result read earlier through the same list
        // changes too.
        into.Clear();
        var scale = UiLayout.Scale(screenWidth, screenHeight);
        var landscape = UiLayout.IsLandscape(screenWidth, screenHeight);
        var screen = new UiRectangle(0, 0, screenWidth, screenHeight);
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
                Visit(roots[i], screen, new Placement(1f, Vector2.Zero), 1f, true, new Frame(scale, landscape), into);
        }
    }

    /// <summary>
    /// Where an object's rectangle lies at rest for a screen size, from the rects of it and its ancestors;
    /// animations and visibility do not count.
    /// </summary>
    public static UiRectangle RestingRect(SceneObject obj, float screenWidth, float screenHeight)
    {
        // The recursion ends at an object without a parent, which is measured against the whole
        // screen.
        var parent = obj.Transform.Parent is { } p
            ? RestingRect(p.SceneObject, screenWidth, screenHeight)
            : new UiRectangle(0, 0, screenWidth, screenHeight);
        return obj.GetComponent<UiRect>() is { } rect
            ? rect.Resolve(parent, UiLayout.Scale(screenWidth, screenHeight), UiLayout.IsLandscape(screenWidth, screenHeight))
            : parent;
    }

    /// <summary>The topmost visual under the point that takes pointer presses, or null.</summary>
    public static UiVisual? HitTest(IReadOnlyList<UiVisual> visuals, float x, float y)
    {
        // Later entries are drawn on top, so the search runs from the end; visuals that are not
        // hittable let the press through to those below.
        for (var i = visuals.Count - 1; i >= 0; i--)
        {
            var v = visuals[i];
            if (v.Hittable && v.Rect.Contains(x, y))
                return v;
        }

        return null;
    }

    private static void Visit(SceneObject obj, UiRectangle parentLayout, Placement placement, float opacity, bool hittable, Frame frame, List<UiVisual> into)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var scale = frame.Scale;
        var rect = obj.GetComponent<UiRect>();
        // Children resolve against this unanimated rectangle. Placement is applied only to the
        // emitted visual; feeding the moved rectangle down would shift descendants twice.
        var layout = rect is null ? parentLayout : rect.Resolve(parentLayout, scale, frame.Landscape);

        var group = obj.GetComponent<UiGroup>();
        if (group is not null)
            opacity *= Math.Clamp(group.Alpha, 0f, 1f);

        var element = obj.GetComponent<UiElement>();
        if (element is not null && element.Enabled)
        {
            // Tests the amount rather than IsVisible, so an element being hidden is still drawn
            // until its animation arrives at 0.
            if (element.VisibleAmount <= 0f)
                return;
            // A hide stops presses at once, while the element is still fading, and no descendant
            // can turn them on again.
            hittable &= element.IsVisible;
            placement = placement.Then(Transition(element, layout, scale));
            if (element.Animation is UiAnimationKind.Fade or UiAnimationKind.Pop)
                opacity *= element.EasedAmount;
        }

        var box = obj.GetComponent<UiBox>();
        var label = obj.GetComponent<TextLabel>();
        if ((box is not null && box.Enabled) || (label is not null && label.Enabled))
        {
            var visibleBox = box is not null && box.Enabled ? box : null;
            var visibleLabel = label is not null && label.Enabled ? label : null;
            // A label without an enabled box takes no presses, nor does a box that is almost
            // transparent.
            var canHit = hittable && visibleBox is not null && visibleBox.BlocksPointer && opacity > 0.01f;
            into.Add(new UiVisual(obj, placement.Apply(layout), opacity, scale * placement.Scale, visibleBox, visibleLabel, canHit));
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, layout, placement, opacity, hittable, frame, into);
    }

    private readonly record struct Frame(float Scale, bool Landscape);

    // Screen point p' = Scale * p + Offset.
    private readonly record struct Placement(float Scale, Vector2 Offset)
    {
        /// <summary>This placement applied after an inner one.</summary>
        public Placement Then(Placement inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

        public UiRectangle Apply(UiRectangle r) =>
            new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);
    }

    private static Placement Transition(UiElement element, UiRectangle layout, float scale)
    {
        // Falls from 1 to 0 as the element appears; a VisibleAmount of 0.5 eases to 0.875 and
        // leaves 0.125.
        var hidden = 1f - element.EasedAmount;
        switch (element.Animation)
        {
            case UiAnimationKind.Pop:
                var k = 1f - 0.2f * hidden;
                // The offset keeps the centre still while the size grows from 80%: with hidden 0.5
                // and a centre at x 270, k is 0.9 and 270 * 0.9 + 27 is 270 again.
                return new Placement(k, (1f - k) * layout.Center);
            case UiAnimationKind.SlideFromTop:
                // Y points up, so a positive offset starts above. A 100 pixel high element at
                // scale 2 travels 148 pixels.
                return new Placement(1f, new Vector2(0, hidden * (layout.Height + 24f * scale)));
            case UiAnimationKind.SlideFromBottom:
                return new Placement(1f, new Vector2(0, -hidden * (layout.Height + 24f * scale)));
            case UiAnimationKind.SlideFromLeft:
                return new Placement(1f, new Vector2(-hidden * (layout.Width + 24f * scale), 0));
            case UiAnimationKind.SlideFromRight:
                return new Placement(1f, new Vector2(hidden * (layout.Width + 24f * scale), 0));
            default:
                return new Placement(1f, Vector2.Zero);
        }
    }
}
