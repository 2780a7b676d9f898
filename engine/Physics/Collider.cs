namespace Orvanta.Engine;

/// <summary>
/// Base of the shapes the physics queries know. A collider takes part while it is enabled on an object active
/// in a loaded scene. A trigger senses overlaps instead of blocking rays.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld.Entry? Entry;

    public bool IsTrigger { get; set; }

    /// <summary>The collider's shape in world space, from the transform as it is now.</summary>
    internal abstract OrientedBox ComputeWorldBox();

    protected override void OnEnable() => World.Service<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World.Service<PhysicsWorld>().Unregister(this);
}
