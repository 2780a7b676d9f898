using Orvanta.Engine;

/// <summary>One cell of the playable board: knows whether a movable cube lies over it.</summary>
public sealed class BoardCube : Component
{
    public const string MovingCubeLayerName = "MovingCube";

    public bool IsTriggered { get; private set; }
}
