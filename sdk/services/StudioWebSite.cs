using Orvanta.Engine;

namespace Vesko_SDK.VeskoUrls;

/// <summary>
/// Where the studio's web site lives: an https origin, "https://vesko.games" unless the environment
/// variable <see cref="EnvironmentVariable"/> names another (a host name or an https origin).
/// </summary>
public sealed record StudioWebSite(string Origin)
{
    public const string EnvironmentVariable = "ORVANTA_STUDIO_SITE";

    public static readonly StudioWebSite Default = new("https://vesko.games");

    public static StudioWebSite FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>
    /// The site a setting names; nothing set gives the default. Only a bare https origin is taken, so the
    /// setting cannot add a path, a query or credentials to the pages opened, nor drop TLS.
    /// </summary>
    public static StudioWebSite Parse(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
            return Default;
        var text = setting.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
            text = "https://" + text;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6
            && uri.UserInfo.Length == 0
            && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0)
        {
            return new StudioWebSite(uri.GetLeftPart(UriPartial.Authority));
        }

        Log.Warning($"{EnvironmentVariable} is not an https host; using {Default.Origin}.");
        return Default;
    }

    public string Page(string path) => Origin + path;
}
