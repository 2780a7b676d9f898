namespace Orvanta.Engine;

/// <summary>Base of the shapes the physics queries know. A trigger senses overlaps instead of blocking rays.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
