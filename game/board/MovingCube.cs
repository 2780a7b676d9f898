using Orvanta.Engine;

/// <summary>One square tile of size n on the board: n × 1 × n, picked, dragged and dropped by the player.</summary>
public sealed class MovingCube : Component
{
    public bool isSelected;
    public MeshRenderer? meshRenderer;

    public void Init(int size, LevelGenerator.GenerationMode mode)
    {
    }

    public void HandleSelect()
    {
    }

    public void HandleDeselect()
    {
    }

    public void AlignToHalf()
    {
    }

    public void SetAsStaticCube()
    {
    }

    public void SetAsMovingCube()
    {
    }
}
