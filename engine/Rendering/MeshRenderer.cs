namespace Orvanta.Engine;

public enum PrimitiveMesh
{
    /// <summary>A unit cube centred on the object's origin.</summary>
    Cube,

    /// <summary>A unit square in the x-z plane facing up.</summary>
    Plane,
}

/// <summary>Draws a primitive mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private Material? ownMaterial;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => ownMaterial ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own copy, made from the shared material on first use.</summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial is null && sharedMaterial is not null)
                ownMaterial = new Material(sharedMaterial);
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
        }
    }

    public bool CastShadows { get; set; } = true;
}
