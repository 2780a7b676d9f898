using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Which trigger callbacks a component type overrides; the others need not be called at all.</summary>
internal static class TriggerListeners
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static bool Hears(Component component, PhysicsWorld.TriggerPhase phase)
    {
        // Kept on the component after the first look, since its type never changes.
        if (component.TriggerMask < 0)
            component.TriggerMask = Masks.GetOrAdd(component.GetType(), Find);
        return (component.TriggerMask & (1 << (int)phase)) != 0;
    }

    private static int Find(Type type)
    {
        var mask = 0;
        if (Overrides(type, nameof(Component.OnTriggerEnter)))
            mask |= 1 << (int)PhysicsWorld.TriggerPhase.Enter;
        if (Overrides(type, nameof(Component.OnTriggerStay)))
            mask |= 1 << (int)PhysicsWorld.TriggerPhase.Stay;
        if (Overrides(type, nameof(Component.OnTriggerExit)))
            mask |= 1 << (int)PhysicsWorld.TriggerPhase.Exit;
        return mask;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Declared, [typeof(Collider)])?.DeclaringType != typeof(Component);
}
