using System.Globalization;
using System.Text;

namespace Orvanta.Engine;

public static class WebAddress
{
    /// <summary>Only absolute http and https addresses go to the system opener.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// The script that opens an address in a new window of the hosting page. Both arguments become quoted
    /// script strings with every quote, backslash and control character escaped, so an address cannot end
    /// its string and run script of its own.
    /// </summary>
    public static string WindowOpenScript(string url, string target = "_blank") =>
        "window.open(" + Quote(url) + "," + Quote(target) + ")";

    private static string Quote(string s)
    {
        var b = new StringBuilder(s.Length + 2).Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '<': b.Append("\\u003C"); break; // keeps "</script>" out of an inline page
                default:
                    if (c < ' ' || c == '\u2028' || c == '\u2029')
                        b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        b.Append(c);
                    break;
            }
        }

        return b.Append('"').ToString();
    }
}
