using System.Numerics;

namespace Orvanta.Engine;

/// <summary>What a ray cast hit; <see cref="Collider"/> is null when it hit nothing.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider? Collider { get; }

    /// <summary>The object carrying the collider that was hit.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>Where the ray entered the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Outward unit normal of the face the ray entered through.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
