using Orvanta.Engine;

/// <summary>Marks the object that holds the cubes in a scene; it has no behaviour.</summary>
public sealed class MovingCubesManager : Component
{
}
