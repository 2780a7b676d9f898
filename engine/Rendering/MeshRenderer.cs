namespace Orvanta.Engine;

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
