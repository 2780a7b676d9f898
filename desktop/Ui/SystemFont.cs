using System.Diagnostics;

namespace Orvanta.Desktop;

/// <summary>Where the system keeps its UI font: fontconfig on Linux, the usual files elsewhere.</summary>
public static class SystemFont
{
    private static readonly string[] LinuxFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    };

    private static readonly string[] WindowsFiles = { "segoeuib.ttf", "segoeui.ttf", "arialbd.ttf", "arial.ttf" };

    private static readonly string[] MacFiles =
    {
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    private static Task<string?>? finding;

    /// <summary>Starts the search on a worker thread, so asking fontconfig overlaps the window's start; any thread may call it.</summary>
    public static void BeginFind()
    {
        if (Volatile.Read(ref finding) is null)
            Interlocked.CompareExchange(ref finding, Task.Run(Find), null);
    }

    /// <summary>What the search started by <see cref="BeginFind"/> found, or a search now when none was started.</summary>
    public static string? Found() => Volatile.Read(ref finding) is { } search ? search.GetAwaiter().GetResult() : Find();

    /// <summary>A loadable font file (TrueType or OpenType), or null.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return FirstUsable(WindowsFiles.Select(f => System.IO.Path.Combine(fonts, f)));
        }

        if (OperatingSystem.IsMacOS())
            return FirstUsable(MacFiles);
        return FirstUsable(new[] { FontConfig("sans-serif:style=Bold:fontformat=TrueType"), FontConfig("sans-serif:fontformat=TrueType") }.Concat(LinuxFiles));
    }

    /// <summary>Whether Raylib can load the file: it reads only .ttf and .otf.</summary>
    public static bool IsUsable(string? path) =>
        !string.IsNullOrEmpty(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) &&
        File.Exists(path);

    private static string? FirstUsable(IEnumerable<string?> paths) => paths.FirstOrDefault(IsUsable);

    // fc-match picks what the desktop's own settings would; started with an argument list, no shell.
    private static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
