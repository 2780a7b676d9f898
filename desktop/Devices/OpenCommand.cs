namespace Orvanta.Desktop;

/// <summary>How a system hands an address or a folder to its own application.</summary>
/// <param name="Program">The opener, run with <paramref name="Target"/> as its one argument; null hands the target to
/// the shell's default handler for it instead (Windows).</param>
public sealed record OpenCommand(string? Program, string Target);
