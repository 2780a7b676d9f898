namespace Orvanta.Engine;

/// <summary>Something with one opacity that a fade can drive: a text label, a UI group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    /// <summary>
    /// False once the target is gone; a fade on it then stops. A target that is a component or a scene object
    /// counts as gone when destroyed or switched off (a despawned object is switched off).
    /// </summary>
    bool IsTweenTargetAlive => TweenTargets.IsLive(this);
}

/// <summary>The test every tween makes before it touches its target.</summary>
public static class TweenTargets
{
    public static bool IsLive(object? target)
    {
        switch (target)
        {
            case null:
                return true;
            case SceneObject obj:
                return obj.ActiveInHierarchy;
            case Transform transform:
                return transform.SceneObject.ActiveInHierarchy;
            case Component component:
                // A component not attached to any object has nothing that can switch it off.
                return component.IsAlive && (!component.IsAttached || component.SceneObject.ActiveInHierarchy);
            case EngineObject engineObject:
                return engineObject.IsAlive;
            default:
                return true;
        }
    }
}
