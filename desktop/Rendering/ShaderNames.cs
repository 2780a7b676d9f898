using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>The shaders the renderer knows by name, and the material properties they read.</summary>
public static class ShaderNames
{
    /// <summary>Palette colour, light per face, layout pattern, height fog. Unknown names draw with it.</summary>
    public const string Lit = "Cube";

    /// <summary>Colour with alpha, tiled cell texture.</summary>
    public const string Board = "Board";

    public static bool IsBoard(Material material) => string.Equals(material.Shader, Board, StringComparison.OrdinalIgnoreCase);

    /// <summary>The colour a material is drawn in: "_Color" for the board, else "_MainColor" falling back to "_Color".</summary>
    public static Color SurfaceColor(Material material) =>
        !IsBoard(material) && material.HasProperty("_MainColor") ? material.GetColor("_MainColor") : material.GetColor("_Color");
}
