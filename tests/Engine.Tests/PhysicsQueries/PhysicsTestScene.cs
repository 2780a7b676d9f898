using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

/// <summary>A world with helpers to place boxes; disposed with the test.</summary>
internal sealed class PhysicsTestScene : IDisposable
{
    public PhysicsTestScene()
    {
        TestLayers.Fill();
        World = new World();
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Service<PhysicsWorld>();

    [SuppressMessage("Performance", "CA1822", Justification = "A fixture helper: called on the fixture whose world it fills.")]
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A cube of side n lying on the board: scaled n × 1 × n, as the game's cubes are.</summary>
    public BoxCollider Cube(string name, float x, float z, int size = 1, int layer = TestLayers.Pickable, Transform? parent = null) =>
        Box(name, new Vector3(x, 0f, z), new Vector3(size, 1f, size), layer, parent: parent);

    /// <summary>A board cell's volume at a whole-unit centre under the cubes, reaching up into them.</summary>
    public BoxCollider Cell(int x, int z, Transform? parent = null)
    {
        var cell = Box($"cell {x},{z}", new Vector3(x, -1f, z), Vector3.One, trigger: true, parent: parent);
        cell.Size = new Vector3(1f, 2f, 1f);
        return cell;
    }

    public void FixedStep(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            World.Step(World.Time.FixedDeltaTime);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Records every trigger callback with the other object's name and layer at the moment of the call.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Calls { get; } = new();

    public List<string> Drain()
    {
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"enter {other.SceneObject.Name}");

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"stay {other.SceneObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"exit {other.SceneObject.Name}");
}

/// <summary>A board cell as the game senses it: covered while a cube on the pickable layer is inside.</summary>
internal sealed class CellProbe : Component
{
    public bool IsTriggered { get; private set; }

    protected override void OnEnable() => IsTriggered = false;

    protected internal override void OnTriggerEnter(Collider other) => Sense(other, true);

    protected internal override void OnTriggerStay(Collider other) => Sense(other, true);

    protected internal override void OnTriggerExit(Collider other) => Sense(other, false);

    private void Sense(Collider other, bool covered)
    {
        if (other.SceneObject.Layer == Layers.NameToLayer(TestLayers.PickableName))
            IsTriggered = covered;
    }
}
