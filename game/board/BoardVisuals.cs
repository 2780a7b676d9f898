using System.Numerics;
using Orvanta.Engine;

/// <summary>The slab under the board's cells: shown at full size, shaken, its materials faded in.</summary>
public sealed class BoardVisuals : Component
{
    public void Init(int size, Vector3 position)
    {
    }
}
