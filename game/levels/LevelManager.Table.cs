using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

// The level table, configuration strings and level keys: the part of the
// manager that needs no scene.
public partial class LevelManager
{
    /// <summary>Highest variant number, and the first level that has variants beyond 0.</summary>
    public const int MaxLevelVariants = 5;

    /// <summary>Entry i is the configuration string of level i; entry 0 is not a level.</summary>
    public readonly string[] levels;

    // The current level and variant live in shared values that other components read; the scene hands in
    // its own assets, and a manager made alone (tests, tools) gets private ones.
    public IntVariable currentLevel = new() { Name = "CurrentLevel" };
    public IntVariable currentLevelVariant = new() { Name = "CurrentLevelVariant" };

    private int CurrentLevelValue
    {
        get => currentLevel.Value;
        set => currentLevel.SetValue(value);
    }

    private int CurrentLevelVariantValue
    {
        get => currentLevelVariant.Value;
        set => currentLevelVariant.SetValue(value);
    }

    // The table is ready before any other code of the manager runs.
    public LevelManager()
        : this(LoadLevelTable())
    {
    }

    // Lets tests run the rules over a table of their own.
    internal LevelManager(string[] levelTable)
    {
        levels = levelTable;
    }

    public int MaxNumberOfLevels => levels.Length - 1;

    public string CurrentLevelKey => FormatLevelKey(CurrentLevelValue, CurrentLevelVariantValue);
    public string PreviousLevelKey => FormatLevelKey(CurrentLevelValue - 1, CurrentLevelVariantValue);
    public string NextLevelKey => FormatLevelKey(CurrentLevelValue + 1, CurrentLevelVariantValue);
    public string PreviousLevelVariantKey => FormatLevelKey(CurrentLevelValue, CurrentLevelVariantValue - 1);
    public string NextLevelVariantKey => FormatLevelKey(CurrentLevelValue, CurrentLevelVariantValue + 1);

    /// <summary>Highest variant number of a level (not the count of its variants).</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the manager's table API, read through the instance.")]
    public int MaxNumberOfLevelVariantsForLevel(int level) => level < MaxLevelVariants ? 0 : MaxLevelVariants;

    public void SetCurrentLevel(int level) => CurrentLevelValue = Clamp(level, 1, MaxNumberOfLevels);

    public void SetCurrentLevelVariant(int variant) =>
        CurrentLevelVariantValue = Clamp(variant, 0, MaxNumberOfLevelVariantsForLevel(CurrentLevelValue));

    public static string[] LoadLevelTable() =>
        SplitLevelTable(LevelTableCipher.Decipher(EncipheredLevelTable), DecipherTableSeparators());

    internal static string[] DecipherTableSeparators() =>
        Array.ConvertAll(EncipheredTableSeparators, LevelTableCipher.Decipher);

    /// <summary>
    /// Cuts the text at every separator. At each position the separators are tried
    /// in their given order and the first match wins, so "\r\n" listed before "\n"
    /// is one cut. Empty entries are kept.
    /// </summary>
    internal static string[] SplitLevelTable(string text, IReadOnlyList<string> separators)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(separators);
        foreach (var separator in separators)
        {
            // An empty separator would match at every position and never advance.
            if (string.IsNullOrEmpty(separator))
                throw new ArgumentException("Table separators must not be empty.", nameof(separators));
        }

        var entries = new List<string>();
        var span = text.AsSpan();
        var entryStart = 0;
        var position = 0;
        while (position < span.Length)
        {
            var cutLength = 0;
            for (var i = 0; i < separators.Count; i++)
            {
                if (span[position..].StartsWith(separators[i], StringComparison.Ordinal))
                {
                    cutLength = separators[i].Length;
                    break;
                }
            }

            if (cutLength == 0)
            {
                position++;
                continue;
            }

            entries.Add(text[entryStart..position]);
            position += cutLength;
            entryStart = position;
        }

        entries.Add(text[entryStart..]);
        return entries.ToArray();
    }

    public string GetLevelConfigString(int level, int variant) => BuildVariantConfigString(levels[level], variant);

    /// <summary>
    /// Variant k: k passes, each replacing the first cube of the largest size by the
    /// cubes of the stored entry whose number is that size. The board side stays.
    /// </summary>
    public string BuildVariantConfigString(string config, int variant)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (variant == 0)
            return config;

        var sizes = ExtractOnlySquareSizes(config);
        for (var pass = 0; pass < variant; pass++)
        {
            if (sizes.Count == 0)
                throw new InvalidOperationException($"No cube left to replace in pass {pass + 1} of variant {variant}.");

            var largest = sizes.Max();
            sizes.Remove(largest);
            sizes.AddRange(ExtractOnlySquareSizes(GetLevelConfigString(largest, 0)));
        }

        var builder = new StringBuilder();
        builder.Append(ExtractOnlyBoardSize(config).ToString(CultureInfo.InvariantCulture));
        builder.Append(' ');
        builder.Append(variant.ToString(CultureInfo.InvariantCulture));
        builder.Append(' ');
        for (var i = 0; i < sizes.Count; i++)
        {
            if (i > 0)
                builder.Append(", ");
            builder.Append(sizes[i].ToString(CultureInfo.InvariantCulture));
        }

        return builder.ToString();
    }

    /// <summary>The first number of the string, 0 when it has none.</summary>
    public static int ExtractOnlyBoardSize(string config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var start = 0;
        return NextNumber(config, ref start, out var boardSize) ? boardSize : 0;
    }

    /// <summary>Every number after the first two, in string order.</summary>
    public static List<int> ExtractOnlySquareSizes(string config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var numbers = new List<int>();
        var position = 0;
        while (NextNumber(config, ref position, out var number))
            numbers.Add(number);

        if (numbers.Count < 2)
        {
            throw new ArgumentException(
                $"A configuration needs a board side and a second number before its cube sizes, but \"{config}\" holds {numbers.Count} number(s).",
                nameof(config));
        }

        numbers.RemoveRange(0, 2);
        return numbers;
    }

    /// <summary>Level (index 0) and variant (index 1) of a key; a sign belongs to its number.</summary>
    public static int[] ExtractLevelAndLevelVariant(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = new List<int>(2);
        foreach (Match match in KeyNumberPattern().Matches(key))
        {
            // Every match is read, so a fraction anywhere in the key is a format failure.
            var value = int.Parse(match.ValueSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (values.Count < 2)
                values.Add(value);
        }

        return values.ToArray();
    }

    private static string FormatLevelKey(int level, int variant) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}_{variant}");

    // Lower bound first, so a table without levels still gives 1.
    private static int Clamp(int value, int min, int max)
    {
        if (value < min)
            return min;
        return value > max ? max : value;
    }

    // Numbers are maximal runs of 0-9; anything else only separates them.
    private static bool NextNumber(string text, ref int position, out int number)
    {
        while (position < text.Length && !char.IsAsciiDigit(text[position]))
            position++;

        if (position == text.Length)
        {
            number = 0;
            return false;
        }

        var start = position;
        while (position < text.Length && char.IsAsciiDigit(text[position]))
            position++;

        number = int.Parse(text.AsSpan(start, position - start), NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    [GeneratedRegex(@"[+-]?[0-9]+(\.[0-9]+)?", RegexOptions.CultureInvariant)]
    private static partial Regex KeyNumberPattern();
}
