/*
 * Turns the desktop game's command line into one immutable set of options. Parse starts from the
 * defaults, walks the arguments once from left to right, and swaps the record for a changed copy
 * at each option it knows, so a repeated option keeps its last value. The first argument it cannot
 * use ends the walk with a message. Rules between options are checked after the walk, so their
 * order on the command line does not matter. Of the returned pair, exactly one is null.
 */
using System.Globalization;

namespace Orvanta.Desktop.Host;

/// <summary>Command-line options of the desktop game; every one is optional.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// The usage text spells out 540x960 by hand, so a new default must be changed there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Run this many frames, then exit 0 (null: run until the window is closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Save a PNG of the final frame, UI included, here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Exit 3 when the saved picture shows nothing but flat colour.</summary>
    public bool RequireDetail { get; init; }

    /// <summary>Folder for the saved game, instead of the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Print the bytes allocated and the collections over the run (needs --frames).</summary>
    public bool Stats { get; init; }

    /// <summary>
    /// Parse lets in only 64 to 8192 for either side; setting the property directly checks nothing.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>
    /// Parse only sets this flag and goes on, so a bad argument next to --help still gives an
    /// error.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the log's info lines (loading progress and the like) too; warnings and errors always print.</summary>
    public bool Verbose { get; init; }

    public const string Usage =
        """
        Usage: Orvanta [options]
          --frames N          run N frames, then exit 0
          --screenshot PATH   save a PNG of the final frame (needs --frames)
          --require-detail    exit 3 when that picture shows only flat colour (needs --screenshot)
          --data-dir PATH     keep the saved game in PATH
          --stats             print bytes allocated and GC counts over the run (needs --frames;
                              a --screenshot is taken, and counted, in the last frame)
          --size WxH          window size in pixels (default 540x960)
          --verbose           print the log's info lines too, not only warnings and errors
          --help              show this text
        """;

    /// <summary>Reads the arguments; a message instead of options when they are not understood.</summary>
    public static (RunOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it as an
            // option. At the end of the list, or before something starting with "--", it returns
            // null and leaves i alone: "--screenshot --stats" gives the missing path message. A
            // single dash passes, so "--data-dir -h" names a folder "-h".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }

            switch (arg)
            {
                case "--frames":
                    // NumberStyles.None takes digits only: "+5", "-5" and " 5" fail, as do a null
                    // value and a number too big for an int. "0" parses and is caught by the
                    // second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, "--frames needs a whole number of frames, at least 1.");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot))
                        return (null, "--screenshot needs a file path.");
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--require-detail":
                    options = options with { RequireDetail = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                        return (null, "--data-dir needs a folder path.");
                    options = options with { DataDir = dir };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out var w, out var h))
                        return (null, "--size needs WIDTHxHEIGHT in pixels, each 64 to 8192 (for example 540x960).");
                    options = options with { Width = w, Height = h };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    return (null, $"Unknown option: {arg}");
            }
        }

        if (options.ScreenshotPath is not null && options.Frames is null)
            return (null, "--screenshot needs --frames: the picture is taken of the last frame.");
        if (options.Stats && options.Frames is null)
            return (null, "--stats needs --frames: the figures cover a run of known length.");
        // --screenshot has already been found to need --frames, so a run that passes here has all
        // three.
        if (options.RequireDetail && options.ScreenshotPath is null)
            return (null, "--require-detail needs --screenshot.");
        return (options, null);
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the chain below, which stops at its first failure.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // "800X600" splits into two parts and passes; "800", "1x2x3" and null stop here. After a
        // failure the outputs may hold numbers, as "32x600" leaves 32 and 600, so use them only on
        // true.
        return parts is { Length: 2 } &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
