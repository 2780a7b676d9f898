using Orvanta.Engine;

/// <summary>
/// The colours of the game scene: a calm slate evening behind a light board, and one soft colour per cube size.
/// The background is also the fog colour, so the previews sink into it.
/// </summary>
public static class GameLook
{
    public const string CubeShader = "Cube";
    public const string BoardShader = "Board";

    public static readonly Color Background = Color.FromHex("#27324A");

    /// <summary>Board top and sides fade to this; warm off-white so the cubes read against it.</summary>
    public static readonly Color Board = Color.FromHex("#ECE7DE");

    /// <summary>
    /// A cube of size s takes entry s mod the count: small sizes get the bright warm colours (there are many
    /// small cubes), the large ones the cooler, quieter ones; size 8 wraps round to the lavender.
    /// </summary>
    public static readonly (string Name, Color Color)[] CubePalette =
    {
        ("Lavender", Color.FromHex("#9C8FE8")),
        ("Saffron", Color.FromHex("#F4C95D")),
        ("Apricot", Color.FromHex("#EF8A5B")),
        ("Cornflower", Color.FromHex("#5BA4E6")),
        ("Sage", Color.FromHex("#7DBA7A")),
        ("Orchid", Color.FromHex("#C97BA8")),
        ("Teal", Color.FromHex("#45B5A9")),
        ("Coral", Color.FromHex("#E8676B")),
    };

    // The camera's post effects at full strength; the rig fades them in from zero when play is shown.
    public const float Vignette = 0.35f;
    public const float ScreenBlend = 0.12f;
    public const float Bloom = 0.3f;
}
