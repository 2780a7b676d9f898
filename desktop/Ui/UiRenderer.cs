using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using EngineColor = Orvanta.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Orvanta.Desktop;

/// <summary>
/// Draws the UI model over the 3D view, laid out for the current window. Call <see cref="Draw"/> after the 3D
/// pass, inside the frame's drawing. Boxes are rounded rectangles, labels use the default font.
/// </summary>
public static class UiRenderer
{
    private static readonly List<UiVisual> Visuals = new();

    public static void Draw(World world)
    {
        UiTree.Collect(world, world.Screen.Width, world.Screen.Height, Visuals);
        var sx = Raylib.GetScreenWidth() / (float)Math.Max(1, world.Screen.Width);
        var sy = Raylib.GetScreenHeight() / (float)Math.Max(1, world.Screen.Height);
        var pointer = UiPointer.Get(world);
        var now = world.Time.Time;
        foreach (var v in Visuals)
        {
            var rect = new Rectangle(v.Rect.X * sx, (world.Screen.Height - v.Rect.Top) * sy, v.Rect.Width * sx, v.Rect.Height * sy);
            if (v.Box is { } box && rect.Width > 0 && rect.Height > 0)
            {
                var color = box.Color;
                if (box is UiButton button)
                    color = ButtonLook(button, color, pointer, now);
                var radius = box.CornerRadius * v.Scale * MathF.Min(sx, sy);
                var roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, ToRay(color, v.Opacity));
            }

            if (v.Label is { } label && !string.IsNullOrEmpty(label.Text))
                DrawLabel(label, rect, v.Scale * MathF.Min(sx, sy), v.Opacity);
        }
    }

    /// <summary>Whether a Raylib window point lands on UI that takes presses.</summary>
    public static bool HitTest(World world, Vector2 windowPoint)
    {
        var p = MouseGestureInput.ToScreen(world, windowPoint);
        return UiPointer.Get(world).HitTest(p.X, p.Y) is not null;
    }

    private static EngineColor ButtonLook(UiButton button, EngineColor color, UiPointer pointer, float now)
    {
        if (!button.Interactable)
            return Mix(color, new EngineColor(0.5f, 0.5f, 0.5f, color.A), 0.5f).WithAlpha(color.A * 0.6f);
        if (pointer.Pressed == button)
            return Scale(color, 0.8f);
        if (now - button.LastReactionTime < 0.15f)
            return Mix(color, EngineColor.White, 0.35f);
        if (pointer.Hovered == button)
            return Mix(color, EngineColor.White, 0.15f);
        return color;
    }

    private static void DrawLabel(TextLabel label, Rectangle rect, float scale, float opacity)
    {
        var size = Math.Max(8, (int)MathF.Round(label.FontSize * scale));
        var lines = label.Text.Split('\n');
        var lineHeight = size + size / 5;
        var top = rect.Y + (rect.Height - lineHeight * lines.Length + size / 5) / 2f;
        var color = ToRay(label.Color, label.Alpha * opacity);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = Raylib.MeasureText(lines[i], size);
            var x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            Raylib.DrawText(lines[i], (int)MathF.Round(x), (int)MathF.Round(top + i * lineHeight), size, color);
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
