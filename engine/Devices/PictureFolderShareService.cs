namespace Orvanta.Engine;

/// <summary>
/// Sharing on a desktop: the image becomes a new PNG file in a pictures folder (never over an earlier one), the
/// path goes to the log, and the folder is opened when an opener was given. <see cref="Saved"/> and
/// <see cref="Failed"/> tell the desktop's own sheet, which shows the player where the picture went.
/// </summary>
public sealed class PictureFolderShareService : IShareService
{
    private readonly Func<DateTime> clock;
    private readonly Action<string>? openFolder;

    public PictureFolderShareService(string folder, Action<string>? openFolder = null, Func<DateTime>? clock = null)
    {
        Folder = folder;
        this.openFolder = openFolder;
        this.clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }

    /// <summary>Raised with the file just written.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised with the folder when a picture could not be written there.</summary>
    public event Action<string>? Failed;

    /// <summary>The file written by the last share, or null.</summary>
    public string? LastPath { get; private set; }

    public void Show(ShareSheet sheet)
    {
        if (sheet.Png is not { Length: > 0 } png)
        {
            Log.Warning("Nothing to share: the share sheet has no image.");
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            var stem = "orvanta-" + clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(Folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
                try
                {
                    // CreateNew: an existing picture is never replaced, even by a share in the same second.
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(png);
                    file.Flush(flushToDisk: true);
                    LastPath = path;
                    break;
                }
                catch (IOException) when (File.Exists(path) && n < 1000)
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot not saved in {Folder}: {ex.Message}");
            Failed?.Invoke(Folder);
            return;
        }

        Log.Info($"Screenshot saved: {LastPath}");
        openFolder?.Invoke(Folder);
        Saved?.Invoke(LastPath!);
    }
}
