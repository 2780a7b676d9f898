using Raylib_cs;

namespace Orvanta.Desktop.Rendering;

/// <summary>The board's tile: one rounded cell with a darker gap around it, tiled once per board cell.</summary>
public static class CellTexture
{
    public const int Size = 64;

    /// <summary>Brightness (0..1) of the tile at pixel (x, y).</summary>
    public static float Shade(int x, int y)
    {
        const float inset = 3.5f;
        const float radius = 9f;
        var half = Size / 2f - inset;
        // Signed distance to a rounded square centred in the tile.
        var px = MathF.Abs(x + 0.5f - Size / 2f) - (half - radius);
        var py = MathF.Abs(y + 0.5f - Size / 2f) - (half - radius);
        var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0));
        var d = outside + MathF.Min(MathF.Max(px, py), 0) - radius;
        var inCell = Math.Clamp(0.5f - d / 1.5f, 0f, 1f);
        // A faint rim just inside the cell reads as a shallow bevel.
        var rim = Math.Clamp(1f - MathF.Abs(d + 2.5f) / 2f, 0f, 1f) * 0.06f;
        return 0.72f + 0.28f * inCell - rim * inCell;
    }

    public static unsafe Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.White);
        var pixels = (byte*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = (byte)MathF.Round(Shade(x, y) * 255f);
                var p = pixels + (y * Size + x) * 4;
                p[0] = p[1] = p[2] = v;
                p[3] = 255;
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
