/*
 * Reads GLSL from the assembly's embedded resources and splices in included files, throwing when
 * either is absent.
 */
using System.Text.RegularExpressions;

namespace Orvanta.Desktop.Rendering;

/// <summary>GLSL text embedded in the executable, with one level of #include "file" expanded.</summary>
public static partial class ShaderSource
{
    public static string Load(string fileName)
    {
        var text = Read(fileName);
        // Replace does not rescan inserted text, so an #include inside an included file stays in
        // the result.
        return IncludeLine().Replace(text, m => Read(m.Groups[1].Value));
    }

    private static string Read(string fileName)
    {
        var assembly = typeof(ShaderSource).Assembly;
        using var stream = assembly.GetManifestResourceStream("Shaders/" + fileName)
                           ?? throw new FileNotFoundException($"No embedded shader named {fileName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// $ matches only before \n, so \s* is what lets lines ending in \r\n match.
    /// </summary>
    [GeneratedRegex("^#include \"([A-Za-z0-9_.]+)\"\\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}
