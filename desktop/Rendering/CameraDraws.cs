using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>What one camera draws in a frame, in the order drawn, and the shadows laid there: worked out once a
/// frame and used by every picture of it.</summary>
public sealed class CameraDraws
{
    // Every shadow is a part of its own; they are told apart by their place in the list.
    private static readonly object ShadowPart = new();

    public List<DrawItem> Items { get; } = new();

    public ContactShadows Contact { get; } = new();

    /// <summary>The pixels each draw can reach in the picture last written, by the draw's place in the order.</summary>
    public List<PixelRect> ItemPixels { get; } = new();

    /// <summary>The pixels each shadow can reach in the picture last written.</summary>
    public List<PixelRect> ShadowPixels { get; } = new();

    public void Build(RenderList list, Camera camera)
    {
        list.Build(camera, Items);
        Contact.Build(Items);
    }

    /// <summary>
    /// Writes what drawing these through the camera into the <paramref name="viewport"/> of a picture hands the
    /// GPU: the view, the background and the fog, which reach every pixel; then each draw (its mesh, place,
    /// scale, ground gap and the values its shader reads) and each shadow as a part covering the pixels of its
    /// box. Keep in step with the renderer's drawing: a value it uses and this leaves out would let a changed
    /// picture pass for the old one, and a part must cover every pixel its draw can reach.
    /// </summary>
    public void WriteTo(PictureRecord record, Camera camera, PixelRect viewport, bool shadows)
    {
        var projection = camera.BuildProjection((float)viewport.Width / viewport.Height);
        var view = camera.WorldToCameraMatrix;
        var toClip = view * projection;
        record.BeginWhole();
        record.Add(viewport.X0);
        record.Add(viewport.Y0);
        record.Add(viewport.X1);
        record.Add(viewport.Y1);
        record.Add(camera.BackgroundColor);
        record.Add(projection);
        record.Add(view);
        SceneFog.Of(Items).WriteTo(record);
        record.Add(shadows);
        ItemPixels.Clear();
        ShadowPixels.Clear();
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var (min, max) = ContactShadows.WorldBox(item);
            var pixels = Cover(min, max, toClip, viewport);
            ItemPixels.Add(pixels);
            record.BeginPart(item.Renderer, pixels);
            var board = ShaderNames.IsBoard(item.Material);
            record.Add(item.Transparent);
            record.Add(board);
            record.Add((int)item.Renderer.Mesh);
            record.Add(item.LocalToWorld);
            record.Add(item.Renderer.Transform.LossyScale);
            record.Add(Contact.Gaps[i]);
            if (board)
                BoardValues.Of(item.Material).WriteTo(record);
            else
                LitValues.Of(item.Material).WriteTo(record);
        }

        if (!shadows)
            return;
        var list = Contact.Shadows;
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            // The shadow's quad: its footprint grown by its softness, just above the receiver.
            var reach = s.HalfSize + new Vector2(s.Softness);
            var y = s.Y + ContactShadows.Lift;
            var min = new Vector3(s.Centre.X - reach.X, y, s.Centre.Y - reach.Y);
            var max = new Vector3(s.Centre.X + reach.X, y, s.Centre.Y + reach.Y);
            var pixels = Cover(min, max, toClip, viewport);
            ShadowPixels.Add(pixels);
            record.BeginPart(ShadowPart, pixels);
            record.Add(s.Centre);
            record.Add(s.HalfSize);
            record.Add(s.Y);
            record.Add(s.ReceiverRect);
            record.Add(s.Softness);
            record.Add(s.Strength);
        }
    }

    /// <summary>
    /// The pixels of the viewport a world box can reach once projected, with a pixel to spare all round; the
    /// whole viewport when the box reaches behind the eye.
    /// </summary>
    public static PixelRect Cover(Vector3 min, Vector3 max, in Matrix4x4 toClip, PixelRect viewport)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (!(clip.W > 1e-6f))
                return viewport;
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            if (!float.IsFinite(ndc.X) || !float.IsFinite(ndc.Y))
                return viewport;
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }

        var size = new Vector2(viewport.Width, viewport.Height);
        var from = new Vector2(viewport.X0, viewport.Y0) + (lo + Vector2.One) * 0.5f * size;
        var to = new Vector2(viewport.X0, viewport.Y0) + (hi + Vector2.One) * 0.5f * size;
        // Far outside, the float-to-int casts would overflow: clamp first.
        from = Vector2.Clamp(from, new Vector2(-1e6f), new Vector2(1e6f));
        to = Vector2.Clamp(to, new Vector2(-1e6f), new Vector2(1e6f));
        var rect = new PixelRect((int)MathF.Floor(from.X) - 1, (int)MathF.Floor(from.Y) - 1, (int)MathF.Ceiling(to.X) + 1, (int)MathF.Ceiling(to.Y) + 1);
        return rect.Intersect(viewport);
    }
}
