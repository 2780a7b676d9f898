using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Orvanta.Engine;

/// <summary>
/// The game's layer and tag settings. Playable cubes are on layer 9, "MovingCube": the selection ray's mask
/// takes only that layer and the board cells count only cubes on it. Inert cubes (previews, solved and restored
/// boards) are on layer 10, "StaticCube". The cube template carries the tag "MovingCube".
/// </summary>
public static class GameLayers
{
    public const int MovingCube = 9;
    public const string MovingCubeName = "MovingCube";

    public const int StaticCube = 10;
    public const string StaticCubeName = "StaticCube";

    /// <summary>The mask of the movable cubes' layer alone (512).</summary>
    public const int MovingCubeMask = 1 << MovingCube;

    /// <summary>The tag of the cube template and so of every cube; a ray hit counts as a cube only with it.</summary>
    public const string MovingCubeTag = MovingCubeName;

    // The table is a project setting: it has to be filled before any of the game's code looks a layer up, in
    // the window, the tools and the tests alike, so it is filled as the game's code is loaded.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Project settings come before any game code runs.")]
    internal static void FillLayerTable()
    {
        Layers.SetName(MovingCube, MovingCubeName);
        Layers.SetName(StaticCube, StaticCubeName);
    }
}
