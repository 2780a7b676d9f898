using Orvanta.Engine;
using Vesko_SDK.VeskoUrls;

namespace Sdk.Tests.Services;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RecordingUrlLauncher launcher = new();
    private readonly RecordingWebPageScript page = new();
    private readonly UrlOpener opener;
    private readonly string? savedSetting = Environment.GetEnvironmentVariable(StudioWebSite.EnvironmentVariable);

    public UrlOpenerTests()
    {
        Environment.SetEnvironmentVariable(StudioWebSite.EnvironmentVariable, null);
        game.World.SetService<IUrlLauncher>(launcher);
        game.World.SetService<IWebPageScript>(page);
        opener = game.Add<UrlOpener>("urls");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(StudioWebSite.EnvironmentVariable, savedSetting);
        game.Dispose();
    }

    private IEnumerable<string> Errors => game.World.Log.Messages(LogLevel.Error);

    private void Open(string handler)
    {
        switch (handler)
        {
            case "privacy": opener.OpenPrivacyPolicy(); break;
            case "terms": opener.OpenTermsOfService(); break;
            default: opener.OpenCustomUrl(); break;
        }
    }

    [Theory]
    [InlineData("privacy", null, "https://vesko.games/games/orvanta/privacy-policy/")]
    [InlineData("terms", null, "https://vesko.games/contact/terms-of-service/")]
    [InlineData("custom", "https://shop.example/item?id=3", "https://shop.example/item?id=3")]
    [InlineData("custom", "", "")]
    public void Each_handler_hands_its_address_to_the_platform_unchanged(string handler, string? custom, string expected)
    {
        opener.customUrl = custom;
        Open(handler);
        Assert.Equal(new[] { expected }, launcher.Opened);
        Assert.Empty(page.Scripts);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_address_is_an_error_and_opens_nothing()
    {
        opener.OpenCustomUrl();
        Assert.Equal(new[] { "No URL to open!" }, Errors);
        Assert.Empty(launcher.Opened);
    }

    [Theory]
    [InlineData("privacy", "window.open(\"https://vesko.games/games/orvanta/privacy-policy/\",\"_blank\")")]
    [InlineData("custom", "window.open(\"https://x.example/\\\");alert(1);//\",\"_blank\")")]
    public void In_a_web_build_the_page_opens_the_address_in_a_new_window_with_the_address_escaped(string handler, string script)
    {
        game.World.App.Platform = PlatformKind.WebPlayer;
        opener.customUrl = "https://x.example/\");alert(1);//";
        Open(handler);
        Assert.Equal(new[] { script }, page.Scripts);
        Assert.Empty(launcher.Opened);
    }

    [Theory]
    [InlineData(null, "https://vesko.games")]
    [InlineData("  ", "https://vesko.games")]
    [InlineData("studio.example", "https://studio.example")]
    [InlineData("https://studio.example/", "https://studio.example")]
    [InlineData("https://studio.example:8443", "https://studio.example:8443")]
    [InlineData("http://studio.example", "https://vesko.games")]
    [InlineData("https://studio.example/other?x=1", "https://vesko.games")]
    [InlineData("https://me:secret@studio.example", "https://vesko.games")]
    [InlineData("javascript:alert(1)", "https://vesko.games")]
    public void The_site_setting_takes_only_an_https_host(string? setting, string origin)
    {
        Assert.Equal(origin, StudioWebSite.Parse(setting).Origin);
        var rejected = !string.IsNullOrWhiteSpace(setting) && origin == StudioWebSite.Default.Origin;
        Assert.Equal(rejected ? 1 : 0, game.Warnings.Count());
    }

    [Fact]
    public void The_environment_moves_both_pages_to_another_host()
    {
        Environment.SetEnvironmentVariable(StudioWebSite.EnvironmentVariable, "studio.example");
        opener.OpenPrivacyPolicy();
        opener.OpenTermsOfService();
        Assert.Equal(
            new[] { "https://studio.example/games/orvanta/privacy-policy/", "https://studio.example/contact/terms-of-service/" },
            launcher.Opened);
    }
}
