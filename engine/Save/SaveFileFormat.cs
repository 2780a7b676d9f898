using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>The kinds of value the save store keeps; each entry is written with its kind.</summary>
public enum SaveValueKind
{
#pragma warning disable CA1720 // Each kind is named after the value type it stores.
    Int,
    Bool,
    Float,
    String,
    IntMap,
    VectorListMap,
#pragma warning restore CA1720
}

internal readonly record struct SaveEntry(SaveValueKind Kind, object Value);

internal sealed class SaveFormatException(string message) : Exception(message);

/// <summary>What a save file held: the entries that read, and why each of the others did not.</summary>
internal sealed class SaveFileContents
{
    public Dictionary<string, SaveEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Entry name to why it was dropped, or to the map items that were dropped from it.</summary>
    public Dictionary<string, string> Problems { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// The save file: <c>{"format":1,"entries":{"name":{"type":"int","value":3}, ...}}</c>. Floats are written
/// in their shortest exact form so every 32-bit value comes back bit for bit; the values JSON has no
/// number for (NaN, the infinities) are written as strings.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 1;

    private static readonly Dictionary<SaveValueKind, string> TypeNames = new()
    {
        [SaveValueKind.Int] = "int",
        [SaveValueKind.Bool] = "bool",
        [SaveValueKind.Float] = "float",
        [SaveValueKind.String] = "string",
        [SaveValueKind.IntMap] = "int map",
        [SaveValueKind.VectorListMap] = "vector list map",
    };

    private static readonly Dictionary<string, SaveValueKind> KindsByName =
        TypeNames.ToDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);

    public static string TypeName(SaveValueKind kind) => TypeNames[kind];

    public static void Write(IBufferWriter<byte> output, IReadOnlyDictionary<string, SaveEntry> entries)
    {
        using var writer = new Utf8JsonWriter(output);
        writer.WriteStartObject();
        writer.WriteNumber("format", Version);
        writer.WriteStartObject("entries");
        foreach (var (name, entry) in entries)
        {
            writer.WriteStartObject(name);
            writer.WriteString("type", TypeNames[entry.Kind]);
            writer.WritePropertyName("value");
            WriteValue(writer, entry);
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, SaveEntry entry)
    {
        switch (entry.Kind)
        {
            case SaveValueKind.Int:
                writer.WriteNumberValue((int)entry.Value);
                break;
            case SaveValueKind.Bool:
                writer.WriteBooleanValue((bool)entry.Value);
                break;
            case SaveValueKind.Float:
                WriteFloat(writer, (float)entry.Value);
                break;
            case SaveValueKind.String:
                writer.WriteStringValue((string)entry.Value);
                break;
            case SaveValueKind.IntMap:
                writer.WriteStartObject();
                foreach (var (key, value) in (Dictionary<string, int>)entry.Value)
                    writer.WriteNumber(key, value);
                writer.WriteEndObject();
                break;
            case SaveValueKind.VectorListMap:
                writer.WriteStartObject();
                foreach (var (key, list) in (Dictionary<string, List<Vector3>>)entry.Value)
                {
                    writer.WriteStartArray(key);
                    foreach (var v in list)
                    {
                        writer.WriteStartArray();
                        WriteFloat(writer, v.X);
                        WriteFloat(writer, v.Y);
                        WriteFloat(writer, v.Z);
                        writer.WriteEndArray();
                    }

                    writer.WriteEndArray();
                }

                writer.WriteEndObject();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(entry), entry.Kind, "Unknown save value kind.");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else if (float.IsNaN(value))
            writer.WriteStringValue("NaN");
        else
            writer.WriteStringValue(value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Reads a file. Something that is not a save file at all (not JSON, another shape, another format) is
    /// refused whole; otherwise every entry that reads is kept and each one that does not is named in
    /// <see cref="SaveFileContents.Problems"/>. In a map only the items that do not read are dropped.
    /// </summary>
    public static SaveFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems put a byte-order mark in front of UTF-8; it means nothing here.
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new SaveFormatException($"it is not valid JSON ({ex.Message})");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException("its top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
                !format.TryGetInt32(out var version))
            {
                throw new SaveFormatException("it has no format number");
            }

            if (version != Version)
                throw new SaveFormatException($"it has format {version}, this game reads format {Version}");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException("it has no entries");

            // A later entry of the same name replaces an earlier one, as it did when the game read it.
            var result = new SaveFileContents();
            var dropped = new List<string>();
            foreach (var property in entries.EnumerateObject())
            {
                var name = property.Name;
                dropped.Clear();
                result.Entries.Remove(name);
                result.Problems.Remove(name);
                if (ReadEntry(property.Value, dropped, out var entry) is { } problem)
                {
                    result.Problems[name] = problem;
                    continue;
                }

                result.Entries[name] = entry;
                if (dropped.Count > 0)
                    result.Problems[name] = $"lost the items {string.Join(", ", dropped.Select(i => $"\"{i}\""))}, which could not be read";
            }

            return result;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Null when the entry reads; else why not. Map items that do not read go to <paramref name="dropped"/>.</summary>
    private static string? ReadEntry(JsonElement element, List<string> dropped, out SaveEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object ||
            !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !element.TryGetProperty("value", out var value))
        {
            return "was dropped: it has no type or value";
        }

        if (!KindsByName.TryGetValue(type.GetString()!, out var kind))
            return $"was dropped: its type \"{type.GetString()}\" is unknown";

        try
        {
            entry = new SaveEntry(kind, ReadValue(kind, value, dropped));
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return $"was dropped: its value is not a valid {TypeNames[kind]}";
        }

        return null;
    }

    // The JsonElement getters throw InvalidOperationException or FormatException on a wrong kind or range.
    private static object ReadValue(SaveValueKind kind, JsonElement value, List<string> dropped)
    {
        switch (kind)
        {
            case SaveValueKind.Int:
                return value.GetInt32();
            case SaveValueKind.Bool:
                return value.GetBoolean();
            case SaveValueKind.Float:
                return ReadFloat(value);
            case SaveValueKind.String:
                return value.GetString() ?? throw new FormatException();
            case SaveValueKind.IntMap:
            {
                RequireKind(value, JsonValueKind.Object);
                var map = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var p in value.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var item))
                        map[p.Name] = item;
                    else
                        Drop(map, p.Name, dropped);
                }

                return map;
            }

            case SaveValueKind.VectorListMap:
            {
                RequireKind(value, JsonValueKind.Object);
                var map = new Dictionary<string, List<Vector3>>(StringComparer.Ordinal);
                foreach (var p in value.EnumerateObject())
                {
                    if (TryReadVectorList(p.Value) is { } list)
                        map[p.Name] = list;
                    else
                        Drop(map, p.Name, dropped);
                }

                return map;
            }

            default:
                throw new FormatException();
        }
    }

    // A later item of the same name replaces an earlier one, so a bad one also hides an earlier good one.
    private static void Drop<T>(Dictionary<string, T> map, string name, List<string> dropped)
    {
        map.Remove(name);
        if (!dropped.Contains(name))
            dropped.Add(name);
    }

    private static List<Vector3>? TryReadVectorList(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            return null;
        var list = new List<Vector3>(value.GetArrayLength());
        try
        {
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3)
                    return null;
                list.Add(new Vector3(ReadFloat(item[0]), ReadFloat(item[1]), ReadFloat(item[2])));
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return null;
        }

        return list;
    }

    private static float ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new FormatException(),
            };
        }

        // GetSingle accepts numbers beyond the float range as infinities; a finite number that big was not written by us.
        var f = value.GetSingle();
        if (!float.IsFinite(f))
            throw new FormatException();
        return f;
    }

    private static void RequireKind(JsonElement value, JsonValueKind kind)
    {
        if (value.ValueKind != kind)
            throw new InvalidOperationException();
    }
}
