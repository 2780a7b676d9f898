using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// Build index 0: the splash, a full-window card in the game's evening colour with the name, a small tiling of
/// squares and the studio's line, and the controller that loads the game behind it.
/// </summary>
public static class SplashScene
{
    public const string ElementName = "Splash";
    public const string Category = "Splash";

    /// <summary>How long the card takes to appear; the splash may end as soon as it has.</summary>
    public const float AppearSeconds = 1.6f;

    public static IEnumerable<float> Build(Scene scene)
    {
        // The backdrop is there from the first frame; the content on it is the element that appears.
        var root = new SceneObject("Splash");
        var backdrop = root.AddComponent<UiBox>();
        backdrop.Color = GameLook.Background;
        backdrop.CornerRadius = 0f;

        var content = new SceneObject("Splash Content", root.Transform);
        var element = content.AddComponent<UiElement>();
        element.ElementName = ElementName;
        element.Category = Category;
        element.Animation = UiAnimationKind.Pop;
        element.ShowDuration = AppearSeconds;

        // Starts hidden, so that the controller's show animates it in.
        element.Hide(instantAction: true);

        var card = new SceneObject("Card", content.Transform);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.55f), new Vector2(420f, 420f));
        AddTiling(card.Transform);
        AddLabel(card.Transform, "Title", "Orvanta", 64f, GameLook.Board, new Vector2(0.5f, 0f), new Vector2(420f, 80f), new Vector2(0f, 70f));
        AddLabel(content.Transform, "Studio", "a Vesko Tamrel game", 22f, GameLook.Board.WithAlpha(0.6f), new Vector2(0.5f, 0.08f), new Vector2(480f, 40f), Vector2.Zero);

        var controller = root.AddComponent<SplashController>();
        controller.splashFinishedEvent = GameScenes.Assets(scene.World).splashFinishedEvent;
        controller.splashElement = element;
        element.AppearingAnimationEnded += _ => controller.HandleSplashInAnimationEnd();
        yield return 1f;
    }

    // A 3 × 3 square covered by one 2 × 2 and five single cells in the cubes' colours: the game in one picture.
    private static void AddTiling(Transform card)
    {
        const float cell = 52f;
        const float gap = 8f;
        var pieces = new (int X, int Y, int Size, int Colour)[]
        {
            (0, 1, 2, 4), (2, 2, 1, 1), (2, 1, 1, 2), (0, 0, 1, 3), (1, 0, 1, 7), (2, 0, 1, 6),
        };
        var origin = new Vector2(-1.5f * cell - gap, -1.5f * cell - gap + 40f);
        foreach (var (x, y, size, colour) in pieces)
        {
            var piece = new SceneObject("Square", card);
            var extent = size * cell + (size - 1) * gap;
            var corner = origin + new Vector2(x * (cell + gap), y * (cell + gap));
            piece.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(extent, extent), corner + new Vector2(extent, extent) / 2f);
            var box = piece.AddComponent<UiBox>();
            box.Color = GameLook.CubePalette[colour].Color;
            box.CornerRadius = 8f;
            box.BlocksPointer = false;
        }
    }

    private static void AddLabel(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 extent, Vector2 offset)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, extent, offset);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
    }
}
