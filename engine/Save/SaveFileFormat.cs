using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>The kinds of value the save store keeps; each entry is written with its kind.</summary>
public enum SaveValueKind
{
    Int,
    Bool,
    Float,
    String,
    IntMap,
    VectorListMap,
}

internal readonly record struct SaveEntry(SaveValueKind Kind, object Value);

internal sealed class SaveFormatException(string message) : Exception(message);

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

    /// <summary>Reads a whole file; anything that is not what <see cref="Write"/> produces is refused.</summary>
    public static Dictionary<string, SaveEntry> Read(ReadOnlyMemory<byte> bytes)
    {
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
                throw new SaveFormatException("it has no format number");
            if (version != Version)
                throw new SaveFormatException($"it has format {version}, this game reads format {Version}");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException("it has no entries");

            var result = new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
            foreach (var property in entries.EnumerateObject())
                result[property.Name] = ReadEntry(property.Name, property.Value);
            return result;
        }
    }

    private static SaveEntry ReadEntry(string name, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object ||
            !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !element.TryGetProperty("value", out var value))
            throw new SaveFormatException($"entry \"{name}\" has no type or value");
        if (!KindsByName.TryGetValue(type.GetString()!, out var kind))
            throw new SaveFormatException($"entry \"{name}\" has the unknown type \"{type.GetString()}\"");

        try
        {
            return new SaveEntry(kind, ReadValue(kind, value));
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            throw new SaveFormatException($"entry \"{name}\" is not a valid {TypeNames[kind]}");
        }
    }

    // The JsonElement getters throw InvalidOperationException or FormatException on a wrong kind or range.
    private static object ReadValue(SaveValueKind kind, JsonElement value)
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
                    map[p.Name] = p.Value.GetInt32();
                return map;
            }

            case SaveValueKind.VectorListMap:
            {
                RequireKind(value, JsonValueKind.Object);
                var map = new Dictionary<string, List<Vector3>>(StringComparer.Ordinal);
                foreach (var p in value.EnumerateObject())
                {
                    RequireKind(p.Value, JsonValueKind.Array);
                    var list = new List<Vector3>(p.Value.GetArrayLength());
                    foreach (var item in p.Value.EnumerateArray())
                    {
                        RequireKind(item, JsonValueKind.Array);
                        if (item.GetArrayLength() != 3)
                            throw new FormatException();
                        list.Add(new Vector3(ReadFloat(item[0]), ReadFloat(item[1]), ReadFloat(item[2])));
                    }

                    map[p.Name] = list;
                }

                return map;
            }

            default:
                throw new FormatException();
        }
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
