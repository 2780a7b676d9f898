using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>One soft shadow: the caster's footprint as the light throws it onto the top of what lies below.</summary>
public readonly record struct ContactShadow(Vector2 Centre, Vector2 HalfSize, float Y, Vector4 ReceiverRect, float Softness, float Strength);

/// <summary>
/// Where each opaque cube's shadow falls and how far the cube floats above the surface under it. The surface is
/// the highest top, among the opaque boxes drawn, that lies under the cube's centre and not above its bottom;
/// nothing below means no shadow. A resting cube gets a tight dark rim (contact occlusion); a lifted one a wider,
/// fainter shadow shifted away from the light, so its height reads even when seen from straight above.
/// </summary>
public sealed class ContactShadows
{
    /// <summary>Towards the light, as in the surface shaders.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.218f, 0.873f, -0.436f));

    /// <summary>How far above its receiver a shadow is laid, so the depth test keeps what stands on it in front.</summary>
    public const float Lift = 0.004f;

    private const float Touching = 0.02f;
    private const float MaxGap = 4f;

    private readonly List<(Vector3 Min, Vector3 Max)> boxes = new();
    private readonly List<float> gaps = new();
    private readonly List<ContactShadow> shadows = new();

    public IReadOnlyList<ContactShadow> Shadows => shadows;

    /// <summary>Height of each item's bottom above the surface under it; +∞ for no surface or no caster.</summary>
    public IReadOnlyList<float> Gaps => gaps;

    public void Build(IReadOnlyList<DrawItem> items)
    {
        boxes.Clear();
        gaps.Clear();
        shadows.Clear();
        for (var i = 0; i < items.Count; i++)
            boxes.Add(WorldBox(items[i]));

        var shift = new Vector2(-SunDirection.X, -SunDirection.Z) / SunDirection.Y;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            gaps.Add(float.PositiveInfinity);
            if (item.Transparent || !item.Renderer.CastShadows)
                continue;
            var (min, max) = boxes[i];
            var centre = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);
            var receiver = -1;
            var top = float.NegativeInfinity;
            for (var j = 0; j < items.Count; j++)
            {
                if (j == i || items[j].Transparent)
                    continue;
                var (rMin, rMax) = boxes[j];
                if (rMax.Y > min.Y + Touching || rMax.Y <= top)
                    continue;
                if (centre.X < rMin.X || centre.X > rMax.X || centre.Y < rMin.Z || centre.Y > rMax.Z)
                    continue;
                receiver = j;
                top = rMax.Y;
            }

            if (receiver < 0)
                continue;
            var gap = MathF.Max(0f, min.Y - top);
            gaps[i] = gap;
            if (gap > MaxGap)
                continue;

            // A short sweep along the light for the cube's own height, the whole drop for a lifted cube.
            var height = max.Y - min.Y;
            var half = new Vector2(max.X - min.X, max.Z - min.Z) * 0.5f;
            var lean = shift * (gap + height * 0.22f);
            var softness = 0.12f + 0.35f * gap + 0.05f * height;
            var strength = 0.42f / (1f + 1.2f * gap);
            var (rBoxMin, rBoxMax) = boxes[receiver];
            shadows.Add(new ContactShadow(centre + lean, half + new Vector2(MathF.Abs(lean.X), MathF.Abs(lean.Y)) * 0.35f, top,
                new Vector4(rBoxMin.X, rBoxMin.Z, rBoxMax.X, rBoxMax.Z), softness, strength));
        }
    }

    /// <summary>The world-aligned box around the item's mesh.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(DrawItem item)
    {
        var m = item.LocalToWorld;
        var hy = item.Renderer.Mesh == PrimitiveMesh.Plane ? 0f : 0.5f;
        var extent = new Vector3(
            0.5f * MathF.Abs(m.M11) + hy * MathF.Abs(m.M21) + 0.5f * MathF.Abs(m.M31),
            0.5f * MathF.Abs(m.M12) + hy * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32),
            0.5f * MathF.Abs(m.M13) + hy * MathF.Abs(m.M23) + 0.5f * MathF.Abs(m.M33));
        return (m.Translation - extent, m.Translation + extent);
    }
}
