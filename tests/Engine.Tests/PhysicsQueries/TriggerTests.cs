/*
 * Tests the enter, stay and exit callbacks that trigger volumes and the colliders inside them
 * receive from the physics pass. A test places cells and cubes in a PhysicsTestScene, changes
 * something, runs fixed steps and then compares what was heard. TriggerLog collects the calls as
 * text, and Drain hands them over and empties the log, so each comparison covers the steps since
 * the previous drain. CellProbe boils the same callbacks down to whether its cell is covered.
 * Changes to colliders show up in the logs only after a step, so the order of change, step and
 * drain matters.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

public class TriggerTests
{
    [Fact]
    public void A_collider_passing_through_a_volume_enters_stays_and_leaves_on_both_sides()
    {
        using var scene = new PhysicsTestScene();
        var cell = scene.Cell(0, 0);
        var cellLog = cell.SceneObject.AddComponent<TriggerLog>();
        var cube = scene.Cube("cube", 3f, 0f);
        var cubeLog = cube.SceneObject.AddComponent<TriggerLog>();

        scene.FixedStep();
        Assert.Empty(cellLog.Drain());

        cube.Transform.Position = new Vector3(0.25f, 0f, 0f);
        // The step that finds the overlap reports only the enter; the two after it report stays.
        // Three steps therefore give one enter and two stays.
        scene.FixedStep(3);
        Assert.Equal(new[] { "enter cube", "stay cube", "stay cube" }, cellLog.Drain());
        Assert.Equal(new[] { "enter cell 0,0", "stay cell 0,0", "stay cell 0,0" }, cubeLog.Drain());

        cube.Transform.Position = new Vector3(3f, 0f, 0f);
        // Two steps but a single exit: once the contact has ended, the second step has nothing to
        // report.
        scene.FixedStep(2);
        Assert.Equal(new[] { "exit cube" }, cellLog.Drain());
        Assert.Equal(new[] { "exit cell 0,0" }, cubeLog.Drain());
    }

    [Fact]
    public void Volumes_follow_their_parents_moves_and_their_own_shape()
    {
        using var scene = new PhysicsTestScene();
        // Cell and cube hang under separate parents, so each can be carried by its parent while
        // its own local position stays the same.
        var board = new SceneObject("board").Transform;
        var cell = scene.Cell(0, 0, board);
        var log = cell.SceneObject.AddComponent<TriggerLog>();
        var cubes = new SceneObject("cubes").Transform;
        scene.Cube("cube", 3f, 0f, parent: cubes);

        scene.FixedStep();
        Assert.Empty(log.Drain());

        // The cell's parent moves under the cube, then the cube's parent carries it away.
        board.LocalPosition = new Vector3(3f, 0f, 0f);
        scene.FixedStep();
        Assert.Equal(new[] { "enter cube" }, log.Drain());
        cubes.LocalPosition = new Vector3(0f, 0f, 5f);
        scene.FixedStep();
        Assert.Equal(new[] { "exit cube" }, log.Drain());

        // The volume grows until it reaches the cube again, then shrinks away from it.
        cell.Size = new Vector3(1f, 2f, 11f);
        scene.FixedStep();
        Assert.Equal(new[] { "enter cube" }, log.Drain());
        // The size stays at 11, so the volume now spans z = -11.5 to -0.5 and is clear of the
        // cube.
        cell.Center = new Vector3(0f, 0f, -6f);
        scene.FixedStep();
        Assert.Equal(new[] { "exit cube" }, log.Drain());
    }

    /// <summary>
    /// Compares AlignedOverlap with the general Overlaps on boxes that share the world axes. With
    /// size 1, the depth along x is 1 - dx: 0.999 leaves 0.001 and 0.9989 leaves 0.0011. With size
    /// 3 at 2.5 the half sizes add up to 2, so a gap of 0.5 remains.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f)] // half inside
    [InlineData(1f, 0f, 0f, 1f)] // sharing a face
    [InlineData(1f, 1f, 1f, 1f)] // sharing a corner
    [InlineData(0.999f, 0f, 0f, 1f)] // inside by exactly the tolerance
    [InlineData(0.9989f, 0.3f, -0.2f, 1f)] // a little deeper
    [InlineData(2.5f, 0f, 0f, 3f)] // a large box over a small one
    [InlineData(0f, 0f, 0f, 0f)] // a flat box
    public void Square_boxes_overlap_by_the_quick_test_exactly_when_by_the_full_one(float dx, float dy, float dz, float size)
    {
        var half = new Vector3(0.5f);
        var a = new OrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        var b = new OrientedBox(new Vector3(dx, dy, dz), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(size * 0.5f));
        // Both orders are tried because neither answer may depend on which box is asked. Only
        // agreement between the two methods is asserted, not which answer they give.
        foreach (var (p, q) in new[] { (a, b), (b, a) })
        {
            Assert.Equal(
                p.Overlaps(in q, PhysicsWorld.ContactTolerance),
                OrientedBox.AlignedOverlap(in p, in q, PhysicsWorld.ContactTolerance));
        }
    }

    [Fact]
    public void The_pass_runs_once_per_fixed_step_of_the_frame_loop()
    {
        using var scene = new PhysicsTestScene();
        var log = scene.Cell(0, 0).SceneObject.AddComponent<TriggerLog>();
        scene.Cube("cube", 0f, 0f);

        // Less than one fixed step of 0.02 s, so no pass runs yet, but the time is carried over to
        // the next call.
        scene.World.Step(0.01f);
        Assert.Empty(log.Calls);
        scene.World.Step(0.05f); // 0.06 s in all: three steps of 0.02 s.
        Assert.Equal(new[] { "enter cube", "stay cube", "stay cube" }, log.Drain());
    }

    [Fact]
    public void A_layer_change_while_inside_is_read_at_each_callback()
    {
        using var scene = new PhysicsTestScene();
        var probe = scene.Cell(0, 0).SceneObject.AddComponent<CellProbe>();
        var cube = scene.Cube("cube", 0f, 0f);

        scene.FixedStep();
        Assert.True(probe.IsTriggered);

        // Made static while lying over the cell: stays are ignored, and so is the later leave.
        cube.SceneObject.Layer = Layers.NameToLayer(TestLayers.InertName);
        scene.FixedStep();
        Assert.True(probe.IsTriggered);
        cube.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.FixedStep();
        Assert.True(probe.IsTriggered);

        // A static cube coming in never covers a cell; turned movable inside, the next stay covers it.
        var fresh = scene.Cell(2, 0).SceneObject.AddComponent<CellProbe>();
        // The cube is inert when its enter arrives, so the probe stays free. The contact exists
        // all the same, which is why a later layer change takes effect through a stay, without a
        // new enter.
        var other = scene.Cube("other", 2f, 0f, layer: TestLayers.Inert);
        scene.FixedStep();
        Assert.False(fresh.IsTriggered);
        other.SceneObject.Layer = TestLayers.Pickable;
        scene.FixedStep();
        Assert.True(fresh.IsTriggered);
    }

    [Fact]
    public void Two_colliders_in_one_volume_keep_it_covered_when_one_leaves()
    {
        using var scene = new PhysicsTestScene();
        var cell = scene.Cell(0, 0);
        var log = cell.SceneObject.AddComponent<TriggerLog>();
        var probe = cell.SceneObject.AddComponent<CellProbe>();
        // Two half-width boxes side by side, spanning x from -0.5 to 0 and from 0 to 0.5, so both
        // lie over the one cell.
        var a = scene.Box("a", new Vector3(-0.25f, 0f, 0f), new Vector3(0.5f, 1f, 1f), TestLayers.Pickable);
        scene.Box("b", new Vector3(0.25f, 0f, 0f), new Vector3(0.5f, 1f, 1f), TestLayers.Pickable);

        scene.FixedStep(2);
        Assert.Equal(new[] { "enter a", "enter b", "stay a", "stay b" }, log.Drain());

        a.Transform.Position = new Vector3(-4f, 0f, 0f);
        scene.FixedStep();
        // The leave comes before the stays of the step, so the step ends covered.
        Assert.Equal(new[] { "exit a", "stay b" }, log.Drain());
        Assert.True(probe.IsTriggered);
    }

    /// <summary>
    /// Each action ends a contact without moving the cube. The parent case needs a cube that has a
    /// parent, which the test provides through its holder object.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> WaysToLeave => new()
    {
        { "collider disabled", c => c.Enabled = false },
        { "object deactivated", c => c.SceneObject.SetActive(false) },
        { "parent deactivated", c => c.Transform.Parent!.SceneObject.SetActive(false) },
        { "object destroyed", c => SceneObject.Destroy(c.SceneObject) },
        { "collider destroyed", c => Component.Destroy(c) },
        { "turned into a trigger", c => c.IsTrigger = true },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_stops_taking_part_leaves_at_the_next_step(string way, Action<BoxCollider> leave)
    {
        using var scene = new PhysicsTestScene();
        var cell = scene.Cell(0, 0);
        var cellLog = cell.SceneObject.AddComponent<TriggerLog>();
        var probe = cell.SceneObject.AddComponent<CellProbe>();
        var holder = new SceneObject("holder");
        var cube = scene.Cube("cube", 0f, 0f, parent: holder.Transform);
        var cubeLog = cube.SceneObject.AddComponent<TriggerLog>();
        // Sets up the contact and throws away its enter calls, so what is logged later comes from
        // the leave alone.
        scene.FixedStep();
        cellLog.Drain();
        cubeLog.Drain();

        leave(cube);
        // The second step checks that the exit is not repeated.
        scene.FixedStep(2);

        // Assert.True with SequenceEqual is used rather than Assert.Equal so that the failing case
        // can be named in the message.
        Assert.True(new[] { "exit cube" }.SequenceEqual(cellLog.Drain()), way);
        Assert.False(probe.IsTriggered, way);
        // Components of a switched-off object hear nothing; an object still active hears its own leave.
        var cubeStillActive = cube.SceneObject.IsAlive && cube.SceneObject.ActiveInHierarchy;
        Assert.Equal(cubeStillActive ? new[] { "exit cell 0,0" } : Array.Empty<string>(), cubeLog.Drain());
    }

    [Fact]
    public void A_volume_that_stops_taking_part_ends_its_contacts_and_starts_afresh()
    {
        using var scene = new PhysicsTestScene();
        var cell = scene.Cell(0, 0);
        var cellLog = cell.SceneObject.AddComponent<TriggerLog>();
        var cube = scene.Cube("cube", 0f, 0f);
        var cubeLog = cube.SceneObject.AddComponent<TriggerLog>();
        scene.FixedStep();
        cellLog.Drain();
        cubeLog.Drain();

        // The volume switched off while its object stays active: both sides hear the leave.
        cell.Enabled = false;
        scene.FixedStep(2);
        Assert.Equal(new[] { "exit cube" }, cellLog.Drain());
        Assert.Equal(new[] { "exit cell 0,0" }, cubeLog.Drain());

        cell.Enabled = true;
        scene.FixedStep();
        Assert.Equal(new[] { "enter cube" }, cellLog.Drain());

        // A pooled cell handed back and out within one frame starts uncovered and is told anew.
        var probe = cell.SceneObject.AddComponent<CellProbe>();
        scene.FixedStep();
        Assert.True(probe.IsTriggered);
        cell.SceneObject.SetActive(false);
        cell.SceneObject.SetActive(true);
        // No step has run since the object was switched off and on, so the probe was reset by the
        // switching itself and not by an exit callback.
        Assert.False(probe.IsTriggered);
        cellLog.Drain();
        scene.FixedStep();
        // The volume is active and over the cube at both steps, yet the old contact is closed
        // before a new one opens. Without the new enter, a reused cell would take up its earlier
        // contact midway.
        Assert.Equal(new[] { "exit cube", "enter cube" }, cellLog.Drain());
        Assert.True(probe.IsTriggered);
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_steps_is_a_new_contact()
    {
        using var scene = new PhysicsTestScene();
        var log = scene.Cell(0, 0).SceneObject.AddComponent<TriggerLog>();
        var cube = scene.Cube("cube", 0f, 0f);
        scene.FixedStep();
        log.Drain();

        // Nothing differs at the next step: same place, same active state. Comparing overlaps
        // between steps would give a plain stay, so the pass has to notice the interruption in
        // between.
        cube.SceneObject.SetActive(false);
        cube.SceneObject.SetActive(true);
        scene.FixedStep();
        Assert.Equal(new[] { "exit cube", "enter cube" }, log.Drain());
    }

    [Fact]
    public void Volumes_sense_neither_other_volumes_nor_their_own_object()
    {
        using var scene = new PhysicsTestScene();
        var cell = scene.Cell(0, 0);
        var log = cell.SceneObject.AddComponent<TriggerLog>();
        scene.Box("other volume", new Vector3(0f, -1f, 0f), Vector3.One, trigger: true);
        var solidCell = scene.Cell(5, 0);
        var solidLog = solidCell.SceneObject.AddComponent<TriggerLog>();
        // A second collider on the volume's own object, which the volume beside it must not
        // report.
        solidCell.SceneObject.AddComponent<BoxCollider>();

        scene.FixedStep(2);
        Assert.Empty(log.Calls);
        Assert.Empty(solidLog.Calls);
    }

    [Fact]
    public void A_clone_of_a_volume_keeps_contacts_of_its_own()
    {
        using var scene = new PhysicsTestScene();
        var template = scene.Cell(0, 0);
        var templateLog = template.SceneObject.AddComponent<TriggerLog>();
        scene.Cube("cube", 0f, 0f);
        scene.FixedStep();

        // Cloned after the step, when the template already has a contact and a logged enter.
        // Neither may carry over: a copied contact would make the moved clone report an exit for a
        // cube it never met.
        var clone = SceneObject.Instantiate(template.SceneObject);
        clone.Transform.Position = new Vector3(5f, -1f, 0f);
        var cloneLog = clone.GetComponent<TriggerLog>()!;
        templateLog.Drain();
        scene.FixedStep();

        Assert.Equal(new[] { "stay cube" }, templateLog.Drain());
        Assert.Empty(cloneLog.Calls);
    }

    /// <summary>
    /// Yaw 0 keeps the boxes aligned with the world axes, and the other angles turn them. Cells and
    /// cubes are children of the board, so the expected coverage is the same in each case.
    /// </summary>
    public static TheoryData<string, Vector3, float> BoardPlacements => new()
    {
        { "axis-aligned board at the origin", Vector3.Zero, 0f },
        { "board shifted off the grid", new Vector3(10.5f, 3.25f, -7.75f), 0f },
        { "board turned like the camera rig", new Vector3(2f, 0f, 1f), -45f },
        { "board turned by an odd angle", new Vector3(-3.3f, 1.1f, 0.7f), 30f },
    };

    [Theory]
    [MemberData(nameof(BoardPlacements))]
    public void Cells_are_covered_exactly_by_the_cubes_lying_over_them(string placement, Vector3 boardPosition, float boardYaw)
    {
        using var scene = new PhysicsTestScene();
        var board = new SceneObject("board");
        board.Transform.Position = boardPosition;
        board.Transform.EulerAngles = new Vector3(0f, boardYaw, 0f);
        const int side = 6;
        var cells = new Dictionary<(int X, int Z), CellProbe>();
        // Cells run from -3 to 2 on both axes, 36 in all.
        for (var x = -3; x < side - 3; x++)
        {
            for (var z = -3; z < side - 3; z++)
                cells[(x, z)] = scene.Cell(x, z, board.Transform).SceneObject.AddComponent<CellProbe>();
        }

        // Cubes of sides 3, 2 and 1 on the grid, side by side, sharing faces and corners with each other;
        // odd sides sit on whole units, even ones on half units, like the game's cells and cubes.
        var cubes = new (float X, float Z, int Size)[] { (-2f, -2f, 3), (0.5f, -2.5f, 2), (1f, 0f, 1), (-0.5f, 1.5f, 2) };
        foreach (var (x, z, size) in cubes)
            scene.Cube($"cube {size}", x, z, size, parent: board.Transform);
        scene.FixedStep();

        foreach (var ((cx, cz), probe) in cells)
        {
            // Works in board units, independent of the placement. The size 3 cube at -2 covers
            // cells -3 to -1, since |-1 + 2| = 1 is below 1.5. Cell 0 is 2 away and only shares a
            // face, so it must stay free. In all, 18 cells are covered and 18 are free.
            var expected = cubes.Any(c => MathF.Abs(cx - c.X) < c.Size / 2f && MathF.Abs(cz - c.Z) < c.Size / 2f);
            Assert.True(expected == probe.IsTriggered, $"{placement}: cell {cx},{cz} should be {(expected ? "covered" : "free")}");
        }
    }

    [Fact]
    public void A_steady_pass_allocates_nothing()
    {
        using var scene = new PhysicsTestScene();
        for (var x = 0; x < 12; x++)
        {
            for (var z = 0; z < 12; z++)
                scene.Cell(x, z).SceneObject.AddComponent<CellProbe>();
        }

        // Integer division fills rows of twelve, two units apart: cube 13 lands at x = 1, z = 2.
        for (var i = 0; i < 40; i++)
            scene.Cube($"cube {i}", i % 12, i / 12 * 2);
        var physics = scene.Physics;
        // Warm-up passes, so that first-time work such as compiling methods, growing buffers and
        // opening contacts is done before the measurement starts.
        for (var i = 0; i < 5; i++)
            physics.StepTriggers();

        // Counts allocations of the calling thread only, so other tests running in parallel do not
        // disturb the figure. StepTriggers is called directly to keep the rest of the frame loop
        // out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            physics.StepTriggers();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
