namespace Orvanta.Engine;

/// <summary>The desktop conventions a system follows for its folders and openers.</summary>
public enum HostSystem
{
    /// <summary>Linux and the other Unix systems: the freedesktop.org (XDG) folders and xdg-open.</summary>
    Unix,
    Windows,
    MacOS,
}
