using System.Globalization;
using System.Text;

// Designer's tool for the level table.
//   LevelTool                              table and a covering of every board (exit 1 if any fails)
//   LevelTool plain                        the deciphered table text, ready to edit
//   LevelTool encipher <plain> [out.cs]    the data file for an edited table
return args switch
{
    [] => LevelReport.Print(Console.Out),
    ["plain"] => PrintPlain(),
    ["encipher", string plainPath] => Encipher(plainPath, null),
    ["encipher", string plainPath, string outputPath] => Encipher(plainPath, outputPath),
    _ => Usage(),
};

static int PrintPlain()
{
    Console.WriteLine(LevelTableSource.DecipherTableText());
    return 0;
}

static int Encipher(string plainPath, string? outputPath)
{
    string source;
    try
    {
        source = LevelTableSource.BuildDataFile(File.ReadAllText(plainPath));
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }

    if (outputPath is null)
        Console.Write(source);
    else
        File.WriteAllText(outputPath, source);
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: LevelTool [plain | encipher <plain-table> [output.cs]]");
    return 2;
}

internal static class LevelReport
{
    public static int Print(TextWriter output)
    {
        var manager = new LevelManager();
        var separators = LevelManager.DecipherTableSeparators();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level table: {manager.MaxNumberOfLevels} levels, separators {string.Join(", ", separators.Select(Escape))}"));
        for (var i = 0; i < manager.levels.Length; i++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i,3}: {manager.levels[i]}"));

        output.WriteLine();
        var boards = 0;
        var failures = 0;
        for (var level = 1; level <= manager.MaxNumberOfLevels; level++)
        {
            for (var variant = 0; variant <= manager.MaxNumberOfLevelVariantsForLevel(level); variant++)
            {
                boards++;
                manager.SetCurrentLevel(level);
                manager.SetCurrentLevelVariant(variant);
                var key = manager.CurrentLevelKey;
                string line;
                try
                {
                    var config = manager.GetLevelConfigString(level, variant);
                    var side = LevelManager.ExtractOnlyBoardSize(config);
                    var sizes = LevelManager.ExtractOnlySquareSizes(config);
                    var cells = side > 0 && sizes.All(s => s > 0) ? TilingSolver.Solve(side, sizes) : null;
                    if (cells is null)
                    {
                        failures++;
                        var area = sizes.Sum(s => (long)s * s);
                        line = string.Create(CultureInfo.InvariantCulture,
                            $"{key,-6} {config}\n       NO COVERING (board area {(long)side * side}, cube area {area})");
                    }
                    else
                    {
                        var placed = sizes.Select((s, i) => string.Create(CultureInfo.InvariantCulture, $"{s}@{cells[i].X},{cells[i].Y}"));
                        line = string.Create(CultureInfo.InvariantCulture,
                            $"{key,-6} {config}\n       covered by {sizes.Count} cube{(sizes.Count == 1 ? "" : "s")}: {string.Join(" ", placed)}");
                    }
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException or FormatException)
                {
                    failures++;
                    line = $"{key,-6} ERROR {e.GetType().Name}: {e.Message}";
                }

                output.WriteLine(line);
            }
        }

        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{boards} boards, {failures} without a covering"));
        return failures == 0 ? 0 : 1;
    }

    private static string Escape(string text) =>
        "\"" + text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}

internal static class LevelTableSource
{
    public static string DecipherTableText() => string.Join("\n", LevelManager.LoadLevelTable());

    /// <summary>C# source of the table's data file for the given plain table.</summary>
    public static string BuildDataFile(string plainTable)
    {
        // Editors end files with a line break; the table text must not.
        var text = plainTable.TrimEnd('\r', '\n');
        var separators = LevelManager.DecipherTableSeparators();
        var entries = LevelManager.SplitLevelTable(text, separators);
        for (var i = 1; i < entries.Length; i++)
        {
            if (entries[i].Trim().Length == 0)
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"Entry {i} is empty: the table must not hold blank lines."));
        }

        var source = new StringBuilder();
        source.Append("// Written by tools/LevelTool (encipher); edit the plain table and regenerate.\n");
        source.Append("public partial class LevelManager\n{\n");
        source.Append("    private const string EncipheredLevelTable =\n");
        var cipher = LevelTableCipher.Encipher(text);
        const int chunk = 96;
        for (var i = 0; i < cipher.Length; i += chunk)
        {
            var piece = cipher.Substring(i, Math.Min(chunk, cipher.Length - i));
            source.Append("        \"").Append(piece).Append('"');
            source.Append(i + chunk < cipher.Length ? " +\n" : ";\n");
        }

        source.Append("\n    private static readonly string[] EncipheredTableSeparators =\n    [\n");
        foreach (var separator in separators)
            source.Append("        \"").Append(LevelTableCipher.Encipher(separator)).Append("\",\n");
        source.Append("    ];\n}\n");
        return source.ToString();
    }
}
