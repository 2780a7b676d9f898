using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// The consent screen of the game scene: a small tiling of cubes in the 3D view that rises on opening, and under
/// it a card with the question, the two documents and the accept and decline buttons. Built hidden; the game
/// scene wires its buttons.
/// </summary>
public static class ConsentScreen
{
    public const string ElementName = "Consent Screen";
    public const string Category = "Privacy";

    /// <summary>Where the cubes stand in the world: above the board's place, so they show over the card.</summary>
    public static readonly Vector3 CubesPlace = new(0f, 1.75f, 0f);

    private static readonly Color CardColor = new(0.09f, 0.11f, 0.17f, 0.92f);
    private static readonly Color Text = GameLook.Board;
    private static readonly Color QuietText = GameLook.Board.WithAlpha(0.72f);
    private static readonly Color AcceptColor = GameLook.CubePalette[6].Color;
    private static readonly Color DeclineColor = new(1f, 1f, 1f, 0.14f);

    /// <summary>The pieces the scene wires.</summary>
    public sealed class Parts
    {
        public required PrivacyPolicyAnimation Animation { get; init; }

        public required UiElement Element { get; init; }

        public required UiButton Accept { get; init; }

        public required UiButton Decline { get; init; }

        public required UiButton PrivacyPolicyLink { get; init; }

        public required UiButton TermsOfServiceLink { get; init; }
    }

    public static Parts Build(IReadOnlyList<Material> cubeMaterials)
    {
        var root = new SceneObject("Privacy Screen");
        var animation = root.AddComponent<PrivacyPolicyAnimation>();

        var cubesPlace = new SceneObject("Privacy Cubes Place", root.Transform);
        cubesPlace.Transform.LocalPosition = CubesPlace;
        animation.privacyCubes = BuildCubes(cubesPlace.Transform, cubeMaterials);

        var screen = new SceneObject(ElementName, root.Transform);
        var element = screen.AddComponent<UiElement>();
        element.ElementName = ElementName;
        element.Category = Category;
        element.Hide(instantAction: true);

        // The group's alpha carries the fades; until it rises nothing here can be pressed.
        var content = new SceneObject("Consent UI", screen.Transform);
        animation.canvasGroup = content.AddComponent<UiGroup>();

        // The card stands on the bottom edge with a margin all round; its parts are spaced from the bottom up.
        var card = new SceneObject("Card", content.Transform);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(492f, 516f), new Vector2(0f, 16f + 258f));
        var cardBox = card.AddComponent<UiBox>();
        cardBox.Color = CardColor;
        cardBox.CornerRadius = 28f;

        Label(card.Transform, "Title", "Welcome to Orvanta", 36f, Text, 458f);
        Label(card.Transform, "Question", "Before you play, please read our\nTerms of Service and Privacy Policy.", 20f, QuietText, 388f, 60f);
        var terms = LinkButton(card.Transform, "Terms of Service", new Vector2(-116f, 314f));
        var privacy = LinkButton(card.Transform, "Privacy Policy", new Vector2(116f, 314f));
        Label(card.Transform, "Choice", "Accept to share anonymous play data\nthat helps us make the game better.\nDecline and nothing leaves this computer.", 18f, QuietText, 222f, 84f);
        var accept = Button(card.Transform, "Accept", "Accept and play", new Vector2(0f, 128f), new Vector2(380f, 68f), AcceptColor, GameLook.Background);
        var decline = Button(card.Transform, "Decline", "Decline", new Vector2(0f, 52f), new Vector2(240f, 48f), DeclineColor, Text, 22f);
        decline.OutlineColor = Text.WithAlpha(0.35f);

        return new Parts
        {
            Animation = animation,
            Element = element,
            Accept = accept,
            Decline = decline,
            PrivacyPolicyLink = privacy,
            TermsOfServiceLink = terms,
        };
    }

    // The splash's tiling in three dimensions: a 3 × 3 square of one 2 × 2 cube and five single ones, each in its
    // size's colour, standing slightly apart.
    private static Transform BuildCubes(Transform parent, IReadOnlyList<Material> cubeMaterials)
    {
        var cubes = new SceneObject("Privacy Cubes", parent);
        var pieces = new (int X, int Z, int Size, float Height)[]
        {
            (0, 1, 2, 1f), (2, 2, 1, 0.7f), (2, 1, 1, 1.3f), (0, 0, 1, 0.8f), (1, 0, 1, 1.1f), (2, 0, 1, 0.6f),
        };
        const float gap = 0.08f;
        foreach (var (x, z, size, height) in pieces)
        {
            var cube = new SceneObject("Privacy Cube", cubes.Transform);
            var extent = size - gap;
            cube.Transform.LocalPosition = new Vector3(x + size / 2f - 1.5f, height / 2f, z + size / 2f - 1.5f);
            cube.Transform.LocalScale = new Vector3(extent, height, extent);
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Cube;
            renderer.SharedMaterial = cubeMaterials[(size + x + 2 * z) % cubeMaterials.Count];
        }

        return cubes.Transform;
    }

    private static void Label(Transform card, string name, string text, float size, Color color, float y, float height = 50f)
    {
        var obj = new SceneObject(name, card);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(460f, height), new Vector2(0f, y));
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
    }

    private static UiButton LinkButton(Transform card, string text, Vector2 at)
    {
        var link = Button(card, text, text, at, new Vector2(212f, 44f), new Color(1f, 1f, 1f, 0.08f), GameLook.CubePalette[1].Color, 18f);
        link.OutlineColor = GameLook.CubePalette[1].Color.WithAlpha(0.45f);
        return link;
    }

    private static UiButton Button(Transform card, string name, string text, Vector2 at, Vector2 size, Color face, Color ink, float fontSize = 26f)
    {
        var obj = new SceneObject(name, card);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), size, at);
        var button = obj.AddComponent<UiButton>();
        button.Color = face;
        button.CornerRadius = size.Y / 2f;
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = ink;
        return button;
    }
}
