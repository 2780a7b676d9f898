namespace Orvanta.Engine;

/// <summary>Base of everything the world owns: a unique id and an alive test that survives stale references.</summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public string Name { get; set; }

    public int InstanceId { get; private set; }

    /// <summary>False once destroyed; a reference kept after Destroy must be tested with this, not with null.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && o.IsAlive;

    internal void AssignNewInstanceId() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    public override string ToString() => $"{Name} ({GetType().Name} #{InstanceId})";
}
