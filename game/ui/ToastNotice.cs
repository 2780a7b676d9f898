using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// A brief notice over everything else: the text of the system's latest notice on a dark card, faded in, held
/// for a few seconds and faded out. It never takes a click, so the game under it plays on.
/// </summary>
public sealed class ToastNotice : Component
{
    public const string ElementName = "Notice";
    public const string Category = "Notices";

    private const float FontSize = 20f;
    private const float Width = 500f;

    // What fits the card's width at its font size; longer lines break after a folder, else a word, where one is near.
    private const int LineLength = 40;
    private static readonly char[][] Breaks = [['/', '\\'], [' '], ['-', '?', '&', '.']];

    /// <summary>Seconds a notice stays fully shown.</summary>
    public float holdSeconds = 3f;

    private UiElement? element;
    private UiRect? rect;
    private TextLabel? label;
    private NoticeService? notices;
    private float shownFor;

    public string Text => label?.Text ?? string.Empty;

    public bool IsShowing => element?.IsVisible == true;

    /// <summary>The notice's objects, as a root of the scene being built so it is drawn over the rest of it.</summary>
    public static ToastNotice Build()
    {
        var root = new SceneObject("Notice");
        var rect = root.AddComponent<UiRect>();
        var element = root.AddComponent<UiElement>();
        element.ElementName = ElementName;
        element.Category = Category;
        element.Animation = UiAnimationKind.Fade;
        element.ShowDuration = 0.2f;
        element.HideDuration = 0.6f;
        element.Hide(instantAction: true);

        var card = root.AddComponent<UiBox>();
        card.Color = Color.FromHex("#0E1320").WithAlpha(0.92f);
        card.CornerRadius = 20f;
        card.BlocksPointer = false;
        var label = root.AddComponent<TextLabel>();
        label.FontSize = FontSize;
        label.Color = Color.FromHex("#FFF7E8");

        var toast = root.AddComponent<ToastNotice>();
        toast.element = element;
        toast.rect = rect;
        toast.label = label;
        toast.Place(1);
        return toast;
    }

    protected override void OnEnable()
    {
        notices = World.Service<NoticeService>();
        notices.Shown += Present;
    }

    protected override void OnDisable()
    {
        if (notices is not null)
            notices.Shown -= Present;
        notices = null;
    }

    protected override void Update()
    {
        if (element is not { IsVisible: true })
            return;
        shownFor += World.Time.UnscaledDeltaTime;
        if (shownFor >= holdSeconds)
            element.Hide(instantAction: false);
    }

    // A newer notice replaces the one showing and starts its time again.
    private void Present(string text)
    {
        if (label is null || element is null)
            return;
        label.Text = Wrap(text, LineLength);
        Place(label.Text.Split('\n').Length);
        shownFor = 0f;
        element.Show(instantAction: false);
    }

    // Above the middle of the window, where a phone's sheet would rise to, as tall as its lines.
    private void Place(int lines)
    {
        var height = 28f + lines * FontSize * 1.3f;
        rect?.Place(new Vector2(0.5f, 0.7f), new Vector2(Width, height));
    }

    /// <summary>The text with every line longer than <paramref name="length"/> broken after a separator near its end.</summary>
    internal static string Wrap(string text, int length)
    {
        var lines = new List<string>();
        foreach (var whole in text.Split('\n'))
        {
            var line = whole;
            while (line.Length > length)
            {
                var cut = Breaks.Select(chars => line.LastIndexOfAny(chars, length - 1) + 1).FirstOrDefault(at => at >= length / 3);
                if (cut == 0)
                    cut = length;
                lines.Add(line[..cut].TrimEnd());
                line = line[cut..];
            }

            lines.Add(line);
        }

        return string.Join('\n', lines);
    }
}
