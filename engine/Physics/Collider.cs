namespace Orvanta.Engine;

/// <summary>
/// Base of the shapes the physics queries know. A collider takes part while it is enabled on an object active
/// in a loaded scene. A trigger senses overlaps instead of blocking rays.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld.Entry? Entry;

    // The world box as last computed, kept while the transform's world values stay as they were. Values only:
    // a copy made from a template gets a new instance id and so computes its own.
    private OrientedBox worldBox;
    private int boxOwnerId;
    private int boxVersion;

    public bool IsTrigger { get; set; }

    /// <summary>The collider's shape in world space, from the transform as it is now.</summary>
    internal abstract OrientedBox ComputeWorldBox();

    /// <summary>The same shape, recomputed only when the transform or the shape has changed since the last call.</summary>
    internal ref readonly OrientedBox WorldBox
    {
        get
        {
            var transform = Transform;
            // Reading the matrix first brings the transform's world values (and its version) up to date.
            _ = transform.LocalToWorldMatrix;
            if (boxOwnerId != InstanceId || boxVersion != transform.WorldVersion)
            {
                worldBox = ComputeWorldBox();
                boxOwnerId = InstanceId;
                boxVersion = transform.WorldVersion;
            }

            return ref worldBox;
        }
    }

    /// <summary>For shapes whose own settings change: the next read computes the box afresh.</summary>
    protected void ForgetWorldBox() => boxOwnerId = 0;

    protected override void OnEnable() => World.Service<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World.Service<PhysicsWorld>().Unregister(this);
}
