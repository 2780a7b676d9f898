using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>
/// The desktop's share sheet: a PNG in the pictures folder, found on first use, then the folder opened and a
/// notice saying where the picture went.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly NoticeService? notices;
    private readonly Func<string?> findFolder;
    private readonly Action<string> openFolder;
    private PictureFolderShareService? inner;
    private bool noFolder;

    /// <param name="findFolder">Finds the folder to write to; the user's shared pictures folder unless given.</param>
    /// <param name="openFolder">Shows the folder; the system's file manager unless given.</param>
    public DesktopShareService(NoticeService? notices = null, Func<string?>? findFolder = null, Action<string>? openFolder = null)
    {
        this.notices = notices;
        this.findFolder = findFolder ?? DesktopFolders.SharedPictures;
        this.openFolder = openFolder ?? DesktopFolders.Open;
    }

    public void Show(ShareSheet sheet)
    {
        if (inner is null && !noFolder)
        {
            var folder = findFolder();
            if (folder is null)
            {
                noFolder = true;
            }
            else
            {
                inner = new PictureFolderShareService(folder, openFolder);
                inner.Saved += Saved;
                inner.Failed += Failed;
            }
        }

        if (inner is null)
        {
            Log.Warning("No screenshot saved: this user has no pictures or home folder.");
            notices?.Post("The screenshot could not be saved");
            return;
        }

        inner.Show(sheet);
    }

    private void Saved(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        notices?.Post("Screenshot saved to\n" + DesktopFolders.Readable(HostSystems.Current, path, home));
    }

    private void Failed(string folder) =>
        notices?.Post("The screenshot could not be saved in\n" + folder);
}
