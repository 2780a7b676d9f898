namespace Orvanta.Engine;

/// <summary>One thing to draw: a box (or button) and/or a label, where it ends up on screen and how opaque.</summary>
public readonly record struct UiVisual(SceneObject SceneObject, UiRectangle Rect, float Opacity, float Scale, UiBox? Box, TextLabel? Label, bool Hittable);
