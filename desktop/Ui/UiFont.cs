using System.Text;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// The UI's typeface: the system's bold sans-serif, rasterised at the sizes the UI draws (a fixed ladder of
/// sizes, each loaded once when first needed, drawn with a slight downscale at most), so text stays sharp at
/// every window size. Raylib's built-in font is the last resort. Needs the window's GL context.
/// </summary>
public sealed class UiFont
{
    // Each rung is at most ~15 % above the one below: text is drawn from the next rung up.
    private static readonly int[] Ladder =
    {
        8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 31, 34, 38, 42, 46, 52, 58, 64, 72, 80, 90, 100, 112, 128,
    };

    // Printable ASCII and the few symbols the UI uses.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(new[] { 0x25B2, 0x25BC, 0x2605, 0x2713 }).ToArray();

    private readonly Font?[] loaded = new Font?[Ladder.Length];
    private readonly bool[] failed = new bool[Ladder.Length];
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    private UiFont(string? path) => Path = path;

    /// <summary>The font file in use; null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Finds the system font (or settles for the built-in one) and says which in one line.</summary>
    public static UiFont Load(Action<string> log)
    {
        var path = SystemFont.Found();
        if (path is not null)
        {
            var font = new UiFont(path);
            if (font.TryLoad(Ladder.Length / 2))
            {
                log($"UI font: {path}");
                return font;
            }

            log($"UI font: {path} could not be loaded; using Raylib's built-in font");
            return new UiFont(null);
        }

        log("UI font: no system font found; using Raylib's built-in font");
        return new UiFont(null);
    }

    /// <summary>Width in pixels of one line at a letter height.</summary>
    public unsafe float Measure(string line, float size)
    {
        var bytes = Utf8(line);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(At(size), (sbyte*)p, size, Spacing(size)).X;
    }

    public unsafe void Draw(string line, float x, float y, float size, Color color)
    {
        var bytes = Utf8(line);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(At(size), (sbyte*)p, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), color);
    }

    private float Spacing(float size) => Path is null ? size / 10f : 0f;

    private Font At(float size)
    {
        if (Path is null)
            return Raylib.GetFontDefault();
        var rung = 0;
        while (rung < Ladder.Length - 1 && Ladder[rung] < size)
            rung++;
        if (loaded[rung] is { } font)
            return font;
        if (!failed[rung] && TryLoad(rung))
            return loaded[rung]!.Value;
        failed[rung] = true;
        return Raylib.GetFontDefault();
    }

    private unsafe bool TryLoad(int rung)
    {
        fixed (int* codepoints = Codepoints)
        {
            var pathBytes = Utf8(Path!);
            Font font;
            fixed (byte* p = pathBytes)
                font = Raylib.LoadFontEx((sbyte*)p, Ladder[rung], codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                return false;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded[rung] = font;
            return true;
        }
    }

    // Null-terminated UTF-8 of each line drawn, kept so a frame converts nothing.
    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes))
            return bytes;
        if (utf8.Count > 1024)
            utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }
}
