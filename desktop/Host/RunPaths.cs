namespace Orvanta.Desktop.Host;

/// <summary>
/// The paths a run writes to, checked before the window opens: a data folder that cannot be written would
/// let the player play without keeping any progress, and a screenshot that cannot be written would only fail
/// after every frame ran.
/// </summary>
public static class RunPaths
{
    /// <summary>Null when the folder exists or can be made, and a file can be written in it; else the line to print.</summary>
    public static string? DataFolderProblem(string folder, string from)
    {
        try
        {
            if (File.Exists(folder))
                return $"The data folder {folder} ({from}) cannot be used: it is a file, not a folder.";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The data folder {folder} ({from}) cannot be used: {OneLine(ex.Message)}";
        }
    }

    /// <summary>Null when a file can be written at the path (an existing file is left as it is); else the line to print.</summary>
    public static string? ScreenshotProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return $"The screenshot path {full} is a folder, not a file.";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, 1))
            {
            }

            if (!existed)
                File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot cannot be written to {path}: {OneLine(ex.Message)}";
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
