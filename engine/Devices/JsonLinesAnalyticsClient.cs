/*
 * Turns each analytics event handed to Submit into one line of JSON and appends it to a file.
 * Submit opens and closes the file for each event, so no handle is held between calls, while
 * Encode builds the whole line in memory, stamped with the clock's time. A disk error ends in a
 * log warning, and that event is not tried again.
 */
using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>
/// The desktop's analytics service: every submitted event becomes one JSON line appended to a file in the data
/// folder, written at once. Events while submission is off are dropped. A failing disk is a warning, not a crash.
/// </summary>
public sealed class JsonLinesAnalyticsClient : AnalyticsClientBase
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTimeOffset> clock;

    public JsonLinesAnalyticsClient(string folder, Func<DateTimeOffset>? clock = null)
    {
        FilePath = Path.Combine(folder, FileName);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    protected override void Submit(AnalyticsEvent e)
    {
        try
        {
            // Repeated for each event, so a folder deleted while the game runs is made again.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Other processes may read the file meanwhile, but a second writer gets an
            // IOException, which ends in the warning below.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(Encode(e));
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event not written to {FilePath}: {ex.Message}");
        }
    }

    private byte[] Encode(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its buffered JSON, so this block must close before the
        // newline is added.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            if (e.Kind == AnalyticsEventKind.Design)
            {
                json.WriteString("type", "design");
                json.WriteString("eventId", e.Name);
            }
            else
            {
                json.WriteString("type", "progression");
                json.WriteString("status", e.Status.ToString());
                json.WriteString("progression01", e.Name);
                json.WriteString("progression02", e.Progression02);
                json.WriteString("progression03", e.Progression03);
                // A score of 0 is still written; only null leaves the field out.
                if (e.Score is { } score)
                    json.WriteNumber("score", score);
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
