using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>A shader name and the named properties it reads. Shared by reference unless copied.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    // Each colour sits in a cell of its own, so a tween can keep the cell and write it without a lookup.
    private readonly Dictionary<string, StrongBox<Color>> colors = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Vector2> textureScales = new();

    public Material(string name, string shader)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with every property, for one object to change alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = new StrongBox<Color>(kv.Value.Value);
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textureScales) textureScales[kv.Key] = kv.Value;
        Texture = source.Texture;
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    /// <summary>Drawing order hint; higher draws later (transparent surfaces).</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Name of a texture the renderer knows (for example "Cell"); null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>Shorthand for the "_Color" property.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textureScales.ContainsKey(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        if (colors.TryGetValue(name, out var cell))
            cell.Value = value;
        else
            colors[name] = new StrongBox<Color>(value);
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v.Value : Color.White;

    /// <summary>The cell of a colour property, made with the colour it reads as now when it is missing.</summary>
    internal StrongBox<Color> ColorCell(string name)
    {
        if (!colors.TryGetValue(name, out var cell))
            colors[name] = cell = new StrongBox<Color>(Color.White);
        return cell;
    }

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTextureScale(string name, Vector2 scale) => textureScales[name] = scale;

    public Vector2 GetTextureScale(string name) => textureScales.TryGetValue(name, out var v) ? v : Vector2.One;

    public override string ToString() => $"{Name} ({Shader})";
}
