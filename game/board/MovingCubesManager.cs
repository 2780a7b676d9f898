using Orvanta.Engine;

/// <summary>Marks the object that holds the cubes in a scene; it has no behaviour.</summary>
// Kept with no members so that scenes carrying it still load; nothing looks it up.
public sealed class MovingCubesManager : Component
{
}
