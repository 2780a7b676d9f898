/*
 * Checks which font files SystemFont accepts, using small files in a temporary folder, and that
 * its search of the machine returns a path that passes the same test or null.
 */
using Orvanta.Desktop;

namespace Orvanta.Desktop.Tests;

public sealed class SystemFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orvanta-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Sans-Bold.ttf", true)]
    [InlineData("Sans.OTF", true)]
    [InlineData("Sans.ttc", false)] // a collection: raylib reads single fonts only
    [InlineData("sans.pcf.gz", false)]
    public void Only_existing_truetype_and_opentype_files_are_usable(string name, bool usable)
    {
        var path = Path.Combine(folder, name);
        // The same four bytes go into each file, far too few for a real font, so the differing
        // results come from the name alone.
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
        Assert.Equal(usable, SystemFont.IsUsable(path));
        Assert.False(SystemFont.IsUsable(Path.Combine(folder, "missing.ttf")));
        Assert.False(SystemFont.IsUsable(null));
    }

    [Fact]
    public void The_font_found_is_one_raylib_can_load_or_none()
    {
        var found = SystemFont.Find();
        // Null is a valid result, because a machine may have no usable font.
        Assert.True(found is null || SystemFont.IsUsable(found), found);
    }
}
