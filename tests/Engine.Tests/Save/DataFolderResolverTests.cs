using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class DataFolderResolverTests
{
    public static TheoryData<string[], string?, string?, string?, string> Cases => new()
    {
        // args, ORVANTA_DATA_DIR, XDG_DATA_HOME, HOME -> folder
        { ["--data-dir", "/srv/a"], "/env", "/xdg", "/home/p", "/srv/a" },
        { ["--data-dir=/srv/b"], "/env", "/xdg", "/home/p", "/srv/b" },
        { ["--data-dir", "/srv/a", "--data-dir", "/srv/c"], null, null, "/home/p", "/srv/c" },
        { ["--fullscreen"], "/env", "/xdg", "/home/p", "/env" },
        { [], null, "/xdg", "/home/p", "/xdg/orvanta" },
        { [], "", "", "/home/p", "/home/p/.local/share/orvanta" },
        { [], null, "relative/xdg", "/home/p", "/home/p/.local/share/orvanta" },
        { ["--data-dir"], null, null, "/home/p", "/home/p/.local/share/orvanta" },
        { ["--data-dir="], "/env", null, "/home/p", "/env" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFolderComesFromTheFirstSourceThatNamesOne(string[] args, string? dataDir, string? xdg, string? home, string expected)
    {
        using var world = new World();
        var env = new Dictionary<string, string?>
        {
            [DataFolderResolver.EnvironmentVariable] = dataDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var folder = DataFolderResolver.Resolve(args, name => env.GetValueOrDefault(name));

        Assert.Equal(Path.GetFullPath(expected), folder);
        var optionWithoutFolder = args.Any(a => a is "--data-dir" or "--data-dir=") && !args.Any(a => a.StartsWith("/"));
        Assert.Equal(optionWithoutFolder, world.Log.Messages(LogLevel.Warning).Any());
    }

    [Fact]
    public void ARelativeOptionIsTakenFromTheWorkingFolder()
    {
        var folder = DataFolderResolver.Resolve(["--data-dir", "saves"], _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), folder);
    }
}
