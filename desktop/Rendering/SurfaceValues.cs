using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>What the cube shader reads from a material, read once for the upload and for a picture's key alike.</summary>
public readonly record struct LitValues(Color MainColor, float LayoutPower, Color FogColor, float FogYStart, float FogHeight, float FogEnd)
{
    public static LitValues Of(Material material) => new(
        ShaderNames.SurfaceColor(material),
        material.GetFloat("_LayoutTexturePower"),
        material.HasProperty("_FogColor") ? material.GetColor("_FogColor") : Color.Black,
        material.GetFloat("_FogYStartPos"),
        material.GetFloat("_FogHeight"),
        material.GetFloat("_FogEnd"));

    public void WriteTo(PictureRecord key)
    {
        key.Add(MainColor);
        key.Add(LayoutPower);
        key.Add(FogColor);
        key.Add(FogYStart);
        key.Add(FogHeight);
        key.Add(FogEnd);
    }
}

/// <summary>What the board shader reads from a material.</summary>
public readonly record struct BoardValues(Color Color, Vector2 TextureScale)
{
    public static BoardValues Of(Material material) => new(material.GetColor("_Color"), material.GetTextureScale("_MainTex"));

    public void WriteTo(PictureRecord key)
    {
        key.Add(Color);
        key.Add(TextureScale);
    }
}

/// <summary>The scene's height fog, taken from the first cube material among a camera's draws, for the boards too.</summary>
public readonly record struct SceneFog(Color Color, float YStart, float Height)
{
    public static SceneFog Of(IReadOnlyList<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var m = items[i].Material;
            if (!ShaderNames.IsBoard(m) && m.HasProperty("_FogHeight"))
                return new SceneFog(m.HasProperty("_FogColor") ? m.GetColor("_FogColor") : Color.Black, m.GetFloat("_FogYStartPos"), m.GetFloat("_FogHeight"));
        }

        return new SceneFog(Color.Black, 0f, 0f);
    }

    public void WriteTo(PictureRecord key)
    {
        key.Add(Color);
        key.Add(YStart);
        key.Add(Height);
    }
}
