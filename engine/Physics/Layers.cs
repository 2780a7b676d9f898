namespace Orvanta.Engine;

/// <summary>
/// The project's layer table: 32 layers, of which the engine names only "Default" (0). The game names the
/// others it uses once, at start-up, with <see cref="SetName"/>. Layer masks have bit n set for layer n.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] Names = BuildNames();

    /// <summary>
    /// Names a layer. Naming it again with the same name changes nothing; a name already given to another layer,
    /// or a second name for a named layer, is refused so that every name stands for one layer.
    /// </summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names)
        {
            if (Names[layer] == name)
                return;
            if (Names[layer].Length > 0)
                throw new ArgumentException($"Layer {layer} is already named \"{Names[layer]}\".", nameof(layer));
            var other = NameToLayer(name);
            if (other >= 0)
                throw new ArgumentException($"\"{name}\" already names layer {other}.", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>The index of a named layer, or -1 when the table has no layer of that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; names the table does not know add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when the mask takes the layer; layers outside 0..31 are in no mask.</summary>
    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        return names;
    }
}
