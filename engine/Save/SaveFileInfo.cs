/*
 * Tells SaveStore what a path holds before it is read.
 */
namespace Orvanta.Engine;

/// <summary>
/// Description must fit "it is ..., not a file".
/// </summary>
public readonly record struct SaveFileInfo(SaveFileKind Kind, long Length, string Description)
{
    public static readonly SaveFileInfo Missing = new(SaveFileKind.Missing, 0, "missing");
}
