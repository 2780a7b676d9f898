/*
 * Checks how command-line arguments become the options of a run, using the pair that
 * RunOptions.Parse returns: accepted arguments give options and a null error, refused ones give
 * null options and an error text. One test goes through Program.Main instead, to see how a refusal
 * turns into an exit code and usage text. The last one hands the parsed verbose flag to
 * DesktopHost.Echoes, which decides per log level what the console shows.
 */
using Orvanta.Desktop.Host;

namespace Orvanta.Desktop.Tests;

public class RunOptionsTests
{
    [Fact]
    public void No_arguments_open_the_default_window_until_it_is_closed()
    {
        var (options, error) = RunOptions.Parse([]);

        Assert.Null(error);
        // These are two separate instances, so the check passes only while RunOptions compares by
        // value; the smoke run test relies on the same.
        Assert.Equal(new RunOptions(), options);
        Assert.Equal((540, 960), (options!.Width, options.Height));
        // No frame limit is null rather than 0, which the parser refuses as an argument.
        Assert.Null(options.Frames);
    }

    [Fact]
    public void The_smoke_run_options_are_read_together()
    {
        var (options, error) = RunOptions.Parse(
            ["--frames", "240", "--screenshot", "/tmp/s.png", "--require-detail", "--data-dir", "/tmp/d", "--size", "720x1280", "--stats"]);

        Assert.Null(error);
        Assert.Equal(
            new RunOptions { Frames = 240, ScreenshotPath = "/tmp/s.png", RequireDetail = true, DataDir = "/tmp/d", Width = 720, Height = 1280, Stats = true },
            options);
    }

    /// <summary>
    /// An option name is not taken as a value, so "--frames --require-detail" counts as a missing
    /// number. The last three cases are well formed but lack options that go with them in the
    /// accepted smoke run.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--require-detail")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "540x99999")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "/tmp/s.png")]
    [InlineData("--frames", "3", "--require-detail")]
    [InlineData("--stats")]
    public void Options_that_cannot_be_followed_are_refused(params string[] args)
    {
        var (options, error) = RunOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void An_unknown_option_prints_usage_and_exits_2_without_opening_a_window()
    {
        // Console.Error is shared by the whole process, so the old writer goes back in the finally
        // block even when the assertion fails.
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(["--fullscreen"]));
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Contains("Unknown option: --fullscreen", captured.ToString());
        Assert.Contains("--screenshot PATH", captured.ToString());
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, true, true)]
    public void The_console_keeps_warnings_and_errors_and_shows_info_lines_only_when_verbose(bool verbose, bool info, bool warning, bool error)
    {
        var args = verbose ? new[] { "--verbose" } : Array.Empty<string>();
        var options = RunOptions.Parse(args).Options!;
        Assert.Equal(verbose, options.Verbose);
        Assert.Equal(
            (info, warning, error),
            (DesktopHost.Echoes(Orvanta.Engine.LogLevel.Info, options.Verbose),
             DesktopHost.Echoes(Orvanta.Engine.LogLevel.Warning, options.Verbose),
             DesktopHost.Echoes(Orvanta.Engine.LogLevel.Error, options.Verbose)));
    }
}
