namespace Orvanta.Engine;

/// <summary>Physics queries of the world running on this thread, for game code.</summary>
public static class Physics
{
    /// <summary>The nearest non-trigger collider the ray enters within maxDistance on a layer in the mask.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        World.Current.Service<PhysicsWorld>().Raycast(ray, maxDistance, layerMask, out hit, hitTriggers);

    /// <summary>The same, against every layer and without a distance limit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        Raycast(ray, float.PositiveInfinity, Layers.AllLayers, out hit);
}
