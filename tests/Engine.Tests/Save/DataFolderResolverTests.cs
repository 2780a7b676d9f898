/*
 * Tests how the data folder is chosen from the command line, the environment, the system's own
 * place for application data and, last, the temporary folder. The system, variable lookup, home
 * and, in some tests, the folder-exists check are passed in as arguments, so the rules of one
 * system can be tested on another. Tests that look for warnings open a World, whose log receives
 * them.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class DataFolderResolverTests
{
    /// <summary>
    /// A repeated option is settled by its last use. An option without a folder, bare or ending in
    /// "=", is passed over, and the search goes on with the variables and then the home.
    /// </summary>
    public static TheoryData<string[], string?, string?, string?, string> Order => new()
    {
        // args, ORVANTA_DATA_DIR, XDG_DATA_HOME, home -> folder (on a Unix system)
        { ["--data-dir", "/srv/a"], "/env", "/xdg", "/home/p", "/srv/a" },
        { ["--data-dir=/srv/b"], "/env", "/xdg", "/home/p", "/srv/b" },
        { ["--data-dir", "/srv/a", "--data-dir", "/srv/c"], null, null, "/home/p", "/srv/c" },
        { ["--fullscreen"], "/env", "/xdg", "/home/p", "/env" },
        { [], null, "/xdg", "/home/p", "/xdg/orvanta" },
        { ["--data-dir"], null, null, "/home/p", "/home/p/.local/share/orvanta" },
        { ["--data-dir="], "/env", null, "/home/p", "/env" },
    };

    [Theory]
    [MemberData(nameof(Order))]
    public void TheFolderComesFromTheFirstSourceThatNamesOne(string[] args, string? dataDir, string? xdg, string? home, string expected)
    {
        using var world = new World();
        var env = new Dictionary<string, string?>
        {
            [DataFolderResolver.EnvironmentVariable] = dataDir,
            ["XDG_DATA_HOME"] = xdg,
        };

        var folder = DataFolderResolver.Resolve(args, HostSystem.Unix, name => env.GetValueOrDefault(name), home);

        Assert.Equal(Path.GetFullPath(expected), folder);
        // A warning is due only when the option stands without a folder. ["--data-dir"] and
        // ["--data-dir="] give true; ["--data-dir", "/srv/a"] gives false because an argument
        // starts with a slash, and ["--data-dir=/srv/b"] because neither literal matches it.
        var optionWithoutFolder = args.Any(a => a is "--data-dir" or "--data-dir=") && !args.Any(a => a.StartsWith('/'));
        Assert.Equal(optionWithoutFolder, world.Log.Messages(LogLevel.Warning).Any());
    }

    [Theory]
    [InlineData(HostSystem.Windows)]
    [InlineData(HostSystem.MacOS)]
    [InlineData(HostSystem.Unix)]
    public void TheOptionAndTheVariableWinOnEverySystem(HostSystem system)
    {
        // The system's own variables are filled in as well, so a resolver that asked them first
        // would be caught on its own system.
        var env = new Dictionary<string, string?>
        {
            [DataFolderResolver.EnvironmentVariable] = "/env",
            ["APPDATA"] = @"C:\Users\p\AppData\Roaming",
            ["XDG_DATA_HOME"] = "/xdg",
        };

        Assert.Equal(Path.GetFullPath("/srv/a"), DataFolderResolver.Resolve(["--data-dir", "/srv/a"], system, env.GetValueOrDefault, "/home/p"));
        Assert.Equal(Path.GetFullPath("/env"), DataFolderResolver.Resolve([], system, env.GetValueOrDefault, "/home/p"));
    }

    /// <summary>
    /// Empty and relative values count as unset: "relative/xdg" falls back to the home, and so does
    /// "C:relative", which names a drive but depends on that drive's current folder. macOS ignores
    /// both variables. Without a usable variable or home the answer is null, which leaves the last
    /// resort to Resolve.
    /// </summary>
    public static TheoryData<HostSystem, string?, string?, string?, string?> SystemDefaults => new()
    {
        // system, APPDATA, XDG_DATA_HOME, home -> the system's own folder
        { HostSystem.Unix, null, null, "/home/p", "/home/p/.local/share/orvanta" },
        { HostSystem.Unix, null, "", "/home/p/", "/home/p/.local/share/orvanta" },
        { HostSystem.Unix, null, "/data/p/", "/home/p", "/data/p/orvanta" },
        { HostSystem.Unix, null, "relative/xdg", "/home/p", "/home/p/.local/share/orvanta" },
        { HostSystem.Unix, null, null, null, null },
        { HostSystem.Unix, null, "/xdg", null, "/xdg/orvanta" },
        { HostSystem.Windows, @"C:\Users\p\AppData\Roaming", "/xdg", @"C:\Users\p", @"C:\Users\p\AppData\Roaming\Orvanta" },
        { HostSystem.Windows, @"D:\Roaming\", null, @"C:\Users\p", @"D:\Roaming\Orvanta" },
        { HostSystem.Windows, @"\\server\profiles\p", null, null, @"\\server\profiles\p\Orvanta" },
        { HostSystem.Windows, null, null, @"C:\Users\p", @"C:\Users\p\AppData\Roaming\Orvanta" },
        { HostSystem.Windows, "C:relative", null, @"C:\Users\p", @"C:\Users\p\AppData\Roaming\Orvanta" },
        { HostSystem.Windows, null, null, null, null },
        { HostSystem.MacOS, null, "/xdg", "/Users/p", "/Users/p/Library/Application Support/Orvanta" },
        { HostSystem.MacOS, @"C:\Roaming", null, "/Users/p/", "/Users/p/Library/Application Support/Orvanta" },
        { HostSystem.MacOS, null, null, "", null },
    };

    [Theory]
    [MemberData(nameof(SystemDefaults))]
    public void EachSystemKeepsTheDataWhereItKeepsApplicationData(HostSystem system, string? appData, string? xdg, string? home, string? expected)
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = xdg };

        // Compared as plain text, without GetFullPath, so the separators must be those of the
        // system asked about and not of the one running the test. A trailing separator on the
        // input must not be doubled.
        Assert.Equal(expected, DataFolderResolver.SystemDefault(system, env.GetValueOrDefault, home));
    }

    /// <summary>
    /// The system's own folder wins if it exists, and also if neither does; the Linux-style one is
    /// used only when it alone exists. On Unix that path is already the default, so a macOS-style
    /// folder there changes nothing.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.MacOS, new[] { "/Users/p/.local/share/orvanta" }, "/Users/p/.local/share/orvanta")]
    [InlineData(HostSystem.MacOS, new[] { "/Users/p/.local/share/orvanta", "/Users/p/Library/Application Support/Orvanta" }, "/Users/p/Library/Application Support/Orvanta")]
    [InlineData(HostSystem.MacOS, new string[0], "/Users/p/Library/Application Support/Orvanta")]
    [InlineData(HostSystem.Unix, new[] { "/Users/p/Library/Application Support/Orvanta" }, "/Users/p/.local/share/orvanta")]
    public void AGameSavedWhereLinuxKeepsItStaysInUseUntilTheSystemsOwnFolderExists(HostSystem system, string[] existing, string expected)
    {
        var folder = DataFolderResolver.Resolve([], system, _ => null, "/Users/p", existing.Contains);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void OnWindowsTheEarlierFolderWasUnderTheProfile()
    {
        var earlier = @"C:\Users\p\.local\share\orvanta";
        var env = new Dictionary<string, string?> { ["APPDATA"] = @"C:\Users\p\AppData\Roaming" };

        // APPDATA is set in both calls, so only the existence check decides: true for the earlier
        // folder alone keeps it, and false for everything picks the one under APPDATA.
        Assert.Equal(earlier, DataFolderResolver.Resolve([], HostSystem.Windows, env.GetValueOrDefault, @"C:\Users\p", f => f == earlier));
        Assert.Equal(@"C:\Users\p\AppData\Roaming\Orvanta", DataFolderResolver.Resolve([], HostSystem.Windows, env.GetValueOrDefault, @"C:\Users\p", _ => false));
    }

    [Fact]
    public void WithoutAnyHomeTheTemporaryFolderIsUsedAndSaidSo()
    {
        using var world = new World();

        // No option, no variable and no home leaves SystemDefault without an answer, which leads
        // to the temporary folder and exactly one warning.
        var folder = DataFolderResolver.Resolve([], HostSystem.Unix, _ => null, null);

        Assert.Equal(Path.Combine(Path.GetTempPath(), "orvanta"), folder);
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ARelativeOptionIsTakenFromTheWorkingFolder()
    {
        var folder = DataFolderResolver.Resolve(["--data-dir", "saves"], HostSystem.Unix, _ => null, "/home/p");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), folder);
    }
}
