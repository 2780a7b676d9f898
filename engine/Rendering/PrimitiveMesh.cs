namespace Orvanta.Engine;

public enum PrimitiveMesh
{
    /// <summary>A unit cube centred on the object's origin.</summary>
    Cube,

    /// <summary>A unit square in the x-z plane facing up.</summary>
    Plane,
}
