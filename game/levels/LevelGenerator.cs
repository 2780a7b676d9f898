using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>Builds one board and its cubes from a level key; checks and stores a win.</summary>
public sealed partial class LevelGenerator : Component
{
    public enum GenerationMode
    {
        CurrentLevel = 0,
        Level = 1,
        LevelVariant = 2,
    }

    public SceneObject? boardSquareTemplate;
    public SceneObject? boardVisualsTemplate;
    public SceneObject? movingCubeTemplate;
    public SceneObject? boardParent;
    public SceneObject? movingCubesParent;
    public GameEvent? levelWonEvent;
    public GameEvent? levelGeneratedEvent;
    public int boardSize;
    public float lowestCubeHeight;
    public float highestCubeHeight;

    public bool IsSolved { get; private set; }

    public List<int> squareSizes = new();
    public List<MovingCube> movingCubes = new();
    public List<BoardCube> boardSquares = new();
    public string? levelKey;
    public int level = -1;
    public int levelVariant = -1;

    public void GenerateLevel(string levelKey, GenerationMode mode, bool ignoreSolution)
    {
    }

    public void CleanUpLevel()
    {
    }

    public bool CheckIfWon() => false;

    public void HandleSquareSelected()
    {
    }
}
