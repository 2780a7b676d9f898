using Orvanta.Engine;

/// <summary>One cell of the playable board: knows whether a movable cube lies over it.</summary>
public sealed class BoardCube : Component
{
    public const string MovingCubeLayerName = GameLayers.MovingCubeName;

    public bool IsTriggered { get; private set; }

    // A cell handed out again starts uncovered until the next physics step reports what lies on it.
    protected override void OnEnable() => IsTriggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsMovingCube(other))
            IsTriggered = true;
    }

    // Set again on every step, so a cell that one of two overlapping cubes left is covered again by the other.
    protected override void OnTriggerStay(Collider other)
    {
        if (IsMovingCube(other))
            IsTriggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsMovingCube(other))
            IsTriggered = false;
    }

    // The layer is read as it is now: static cubes (solved or preview boards) never cover a cell.
    private static bool IsMovingCube(Collider other) =>
        other.SceneObject.Layer == Layers.NameToLayer(MovingCubeLayerName);
}
