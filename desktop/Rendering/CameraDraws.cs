using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>What one camera draws in a frame, in the order drawn, and the shadows laid there: worked out once a
/// frame and used by every picture of it.</summary>
public sealed class CameraDraws
{
    public List<DrawItem> Items { get; } = new();

    public ContactShadows Contact { get; } = new();

    public void Build(RenderList list, Camera camera)
    {
        list.Build(camera, Items);
        Contact.Build(Items);
    }

    /// <summary>
    /// Writes what drawing these through the camera into a w × h rectangle hands the GPU: the view, the
    /// background, the fog, each draw's mesh, place, scale, ground gap and the values its shader reads, and the
    /// shadows when they are drawn. Keep in step with the renderer's drawing: a value it uses and this leaves out
    /// would let a changed picture pass for the old one.
    /// </summary>
    public void WriteTo(PictureKey key, Camera camera, int width, int height, bool shadows)
    {
        key.Add(camera.BackgroundColor);
        key.Add(camera.BuildProjection((float)width / height));
        key.Add(camera.WorldToCameraMatrix);
        SceneFog.Of(Items).WriteTo(key);
        key.Add(Items.Count);
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var board = ShaderNames.IsBoard(item.Material);
            key.Add(item.Transparent);
            key.Add(board);
            key.Add((int)item.Renderer.Mesh);
            key.Add(item.LocalToWorld);
            key.Add(item.Renderer.Transform.LossyScale);
            key.Add(Contact.Gaps[i]);
            if (board)
                BoardValues.Of(item.Material).WriteTo(key);
            else
                LitValues.Of(item.Material).WriteTo(key);
        }

        key.Add(shadows);
        if (!shadows)
            return;
        var list = Contact.Shadows;
        key.Add(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            key.Add(s.Centre);
            key.Add(s.HalfSize);
            key.Add(s.Y);
            key.Add(s.ReceiverRect);
            key.Add(s.Softness);
            key.Add(s.Strength);
        }
    }
}
