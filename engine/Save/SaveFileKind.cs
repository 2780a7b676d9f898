namespace Orvanta.Engine;

/// <summary>What a name in the data folder is, found without opening it (opening a FIFO can block for ever).</summary>
public enum SaveFileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket, a link to one of these or to nothing.</summary>
    Other,
}
