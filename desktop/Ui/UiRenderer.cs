using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using EngineColor = Orvanta.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Orvanta.Desktop;

/// <summary>
/// Draws the UI model over the 3D view, laid out for the current window. Call <see cref="Draw"/> after the 3D
/// pass, inside the frame's drawing. Boxes are rounded rectangles or stars, labels use the system's typeface.
/// The frame's layout is made here once and is what the pointer hits until the next frame.
/// </summary>
public static class UiRenderer
{
    private const int StarPoints = 5;
    private static readonly Vector2[] StarCorners = new Vector2[StarPoints * 2 + 1];
    private static UiFont? font;

    public static void Draw(World world)
    {
        var visuals = UiFrameLayout.Get(world).ForDrawing(world.Screen.Width, world.Screen.Height);
        var sx = Raylib.GetScreenWidth() / (float)Math.Max(1, world.Screen.Width);
        var sy = Raylib.GetScreenHeight() / (float)Math.Max(1, world.Screen.Height);
        var pointer = UiPointer.Get(world);
        var now = world.Time.Time;
        for (var i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            var rect = new Rectangle(v.Rect.X * sx, (world.Screen.Height - v.Rect.Top) * sy, v.Rect.Width * sx, v.Rect.Height * sy);
            var pixelsPerUnit = v.Scale * MathF.Min(sx, sy);
            if (v.Box is { } box && rect.Width > 0 && rect.Height > 0)
                DrawBox(box, rect, pixelsPerUnit, v.Opacity, pointer, now);

            if (v.Label is { } label && label.Text.Length > 0)
                DrawLabel(font ?? LoadFont(world), label, rect, pixelsPerUnit, v.Opacity);
        }
    }

    /// <summary>
    /// Loads the typeface now rather than for the first label drawn (the first frame, the splash's plain
    /// colour, does without it). Needs the window's GL context.
    /// </summary>
    // Apart from Draw: a lambda there would capture the world on every call, not only the first.
    public static UiFont LoadFont(World world) => font ??= UiFont.Load(line => world.Log.Write(LogLevel.Info, line));

    /// <summary>Whether a Raylib window point lands on UI that takes presses.</summary>
    public static bool HitTest(World world, Vector2 windowPoint)
    {
        var p = MouseGestureInput.ToScreen(world, windowPoint);
        return UiPointer.Get(world).HitTest(p.X, p.Y) is not null;
    }

    private static void DrawBox(UiBox box, Rectangle rect, float pixelsPerUnit, float opacity, UiPointer pointer, float now)
    {
        var color = box.Color;
        var outline = box.OutlineColor;
        if (box is UiButton button)
            (color, outline) = ButtonLook(button, color, outline, pointer, now);
        var line = box.OutlineWidth * pixelsPerUnit;
        if (box.Shape == UiShape.Star)
        {
            DrawStar(rect, ToRay(color, opacity), outline.A > 0f ? ToRay(outline, opacity) : default, MathF.Max(1f, line));
            return;
        }

        var radius = box.CornerRadius * pixelsPerUnit;
        var roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        if (color.A > 0f)
            Raylib.DrawRectangleRounded(rect, roundness, 12, ToRay(color, opacity));
        if (outline.A > 0f && line > 0f)
        {
            // The ring sits just inside the face, so neighbouring boxes keep their spacing.
            var inset = line / 2f;
            var inner = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - line, rect.Height - line);
            var innerRoundness = Math.Clamp(2f * MathF.Max(0f, radius - inset) / MathF.Min(inner.Width, inner.Height), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, 12, MathF.Max(1f, line), ToRay(outline, opacity));
        }
    }

    // A pressable button wears its outline and full face; one that is not is a faint, flat shape, whatever alpha
    // its caption has.
    private static (EngineColor Face, EngineColor Outline) ButtonLook(UiButton button, EngineColor color, EngineColor outline, UiPointer pointer, float now)
    {
        if (!button.Interactable)
            return (Mix(color, new EngineColor(0.5f, 0.5f, 0.5f, color.A), 0.35f).WithAlpha(color.A * 0.35f), EngineColor.Clear);
        if (pointer.Pressed == button)
            return (Scale(color, 0.8f), outline);
        if (now - button.LastReactionTime < 0.15f)
            return (Mix(color, EngineColor.White, 0.35f), outline);
        if (pointer.Hovered == button)
            return (Mix(color, EngineColor.White, 0.15f), outline.A > 0f ? outline.WithAlpha(MathF.Min(1f, outline.A + 0.3f)) : outline);
        return (color, outline);
    }

    private static void DrawStar(Rectangle rect, RayColor fill, RayColor outline, float line)
    {
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        // Shifted down a little: a star's weight sits above its centre.
        center.Y += outer * 0.08f;
        var inner = outer * 0.45f;
        for (var i = 0; i < StarCorners.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / StarPoints;
            var r = i % 2 == 0 ? outer : inner;
            StarCorners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        if (fill.A > 0)
        {
            // Screen y points down, so walking the corners by increasing angle runs clockwise on screen:
            // raylib wants each triangle counter-clockwise.
            for (var i = 0; i < StarPoints * 2; i++)
                Raylib.DrawTriangle(center, StarCorners[i + 1], StarCorners[i], fill);
        }

        if (outline.A > 0)
        {
            for (var i = 0; i < StarPoints * 2; i++)
                Raylib.DrawLineEx(StarCorners[i], StarCorners[i + 1], line, outline);
        }
    }

    private static void DrawLabel(UiFont font, TextLabel label, Rectangle rect, float pixelsPerUnit, float opacity)
    {
        var size = MathF.Max(8f, label.FontSize * pixelsPerUnit);
        var lines = label.Lines;
        var lineHeight = MathF.Round(size * 1.18f);
        var block = lineHeight * (lines.Count - 1) + size;
        var top = rect.Y + (rect.Height - block) / 2f;
        var color = ToRay(label.Color, label.Alpha * opacity);
        if (color.A == 0)
            return;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            if (text.Length == 0)
                continue;
            var width = font.Measure(text, size);
            var x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            font.Draw(text, x, top + i * lineHeight, size, color);
        }
    }

    private static EngineColor Mix(EngineColor a, EngineColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

    private static EngineColor Scale(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static RayColor ToRay(EngineColor c, float opacity)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RayColor(B(c.R), B(c.G), B(c.B), B(c.A * Math.Clamp(opacity, 0f, 1f)));
    }
}
