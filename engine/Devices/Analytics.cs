using System.Text;
using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>The analytics service's progression status; the numbers are fixed.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>The analytics service client the game reports through. Install with <c>World.SetService</c>.</summary>
public interface IAnalyticsClient
{
    /// <summary>While off, events are built and handed over but not submitted.</summary>
    void SetEnabledEventSubmission(bool enabled);

    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03);

    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score);

    void AddDesignEvent(string eventName);
}

public enum AnalyticsEventKind
{
    Progression,
    Design,
}

/// <summary>One event as the client received it.</summary>
public sealed record AnalyticsEvent(
    AnalyticsEventKind Kind,
    ProgressionStatus Status,
    string Name,
    string? Progression02 = null,
    string? Progression03 = null,
    int? Score = null)
{
    public static AnalyticsEvent Progression(ProgressionStatus status, string p1, string p2, string p3, int? score = null) =>
        new(AnalyticsEventKind.Progression, status, p1, p2, p3, score);

    public static AnalyticsEvent Design(string name) => new(AnalyticsEventKind.Design, ProgressionStatus.Undefined, name);
}

/// <summary>
/// Shared rules of our clients: submission is off until switched on (nothing leaves before consent), and
/// events before <see cref="Initialize"/> are dropped with one warning.
/// </summary>
public abstract class AnalyticsClientBase : IAnalyticsClient
{
    private bool warnedUninitialised;

    public bool SubmissionEnabled { get; private set; }

    public int InitializeCount { get; private set; }

    public bool IsInitialized => InitializeCount > 0;

    public void SetEnabledEventSubmission(bool enabled) => SubmissionEnabled = enabled;

    public void Initialize() => InitializeCount++;

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Take(AnalyticsEvent.Progression(status, progression01, progression02, progression03));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score) =>
        Take(AnalyticsEvent.Progression(status, progression01, progression02, progression03, score));

    public void AddDesignEvent(string eventName) => Take(AnalyticsEvent.Design(eventName));

    /// <summary>Every event handed over, and whether it was submitted.</summary>
    protected virtual void OnReceived(AnalyticsEvent e, bool submitted) { }

    /// <summary>Sends one event that passed the submission switch.</summary>
    protected abstract void Submit(AnalyticsEvent e);

    private void Take(AnalyticsEvent e)
    {
        if (!IsInitialized)
        {
            if (!warnedUninitialised)
                Log.Warning("Analytics event dropped: the analytics client is not initialised.");
            warnedUninitialised = true;
            OnReceived(e, submitted: false);
            return;
        }

        OnReceived(e, SubmissionEnabled);
        if (SubmissionEnabled)
            Submit(e);
    }
}

/// <summary>Keeps every event with its submission outcome, for tests.</summary>
public sealed class RecordingAnalyticsClient : AnalyticsClientBase
{
    private readonly List<(AnalyticsEvent Event, bool Submitted)> received = new();

    public IReadOnlyList<(AnalyticsEvent Event, bool Submitted)> Received => received;

    public IEnumerable<AnalyticsEvent> Submitted => received.Where(r => r.Submitted).Select(r => r.Event);

    protected override void OnReceived(AnalyticsEvent e, bool submitted) => received.Add((e, submitted));

    protected override void Submit(AnalyticsEvent e) { }
}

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
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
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
                if (e.Score is { } score)
                    json.WriteNumber("score", score);
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
