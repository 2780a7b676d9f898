using Orvanta.Engine;

namespace Vesko_SDK.VeskoUrls;

/// <summary>Opens the studio's pages and one address set in the scene outside the game; wired to buttons.</summary>
public sealed class UrlOpener : Component
{
    public const string PrivacyPolicyPath = "/games/orvanta/privacy-policy/";
    public const string TermsOfServicePath = "/contact/terms-of-service/";

    /// <summary>What <see cref="OpenCustomUrl"/> opens; set in the scene.</summary>
    public string? customUrl;

    public void OpenPrivacyPolicy() => OpenUrl(StudioWebSite.FromEnvironment().Page(PrivacyPolicyPath));

    public void OpenTermsOfService() => OpenUrl(StudioWebSite.FromEnvironment().Page(TermsOfServicePath));

    public void OpenCustomUrl() => OpenUrl(customUrl);

    // An empty address is still handed on; only a missing one is an error.
    private void OpenUrl(string? url)
    {
        if (url is null)
        {
            Log.Error("No URL to open!");
            return;
        }

        if (World.App.Platform == PlatformKind.WebPlayer)
        {
            var page = World.TryGetService<IWebPageScript>();
            if (page is null)
                Log.Warning($"No hosting page to open {url} in.");
            else
                page.Evaluate(WebAddress.WindowOpenScript(url, "_blank"));
            return;
        }

        var launcher = World.TryGetService<IUrlLauncher>();
        if (launcher is null)
            Log.Warning($"No way to open {url} on this platform.");
        else
            launcher.Open(url);
    }
}
