/*
 * Checks the maths of Transform: Euler angles, world values through a chain of parents, changes of
 * parent, and LookAt. The expected values are worked out by hand or composed from local matrices,
 * and compared within a small distance because of rounding. Forward is +z, and a positive pitch
 * turns it downwards. The tests need a World to hold their objects but step no frames, so a world
 * value must be right as soon as it is read.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_follow_the_z_x_y_convention()
    {
        var t = new SceneObject("cam").Transform;
        t.LocalEulerAngles = new Vector3(90, -45, 0);
        // Pitch is applied before yaw: 90 degrees turn forward straight down, and the yaw about
        // the vertical axis then leaves it there while it swings Right round.
        Near(new Vector3(0, -1, 0), t.Forward);
        Near(new Vector3(0.70710677f, 0, 0.70710677f), t.Right);

        t.LocalEulerAngles = new Vector3(0, -45, 0);
        Near(new Vector3(0.70710677f, 0, 0.70710677f), Vector3.Transform(Vector3.UnitX, t.Rotation));
    }

    [Theory]
    [InlineData(45, 315, 0)]
    [InlineData(30, 10, 20)]
    [InlineData(0, 0, 90)]
    [InlineData(300, 200, 100)]
    [InlineData(90, 315, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("o").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = EulerMath.FromEuler(t.LocalEulerAngles);
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f);
        // At a pitch of 90, yaw and roll turn about the same axis, so many angle pairs give one
        // rotation. The angles may then come back different, and the rotation check above has to
        // do.
        if (x != 90)
            Near(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_place_when_reparented()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // A yaw of 90 turns +x to -z; scale 2 doubles the offset.
        Near(new Vector3(10, 0, -2), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));

        // Going back to local: (10, 4, 0) less the parent's (10, 0, 0) is (0, 4, 0), the yaw
        // leaves y alone, and scale 2 halves it to 2.
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        var before = child.Position;
        // By default the world place stays, so the child takes the parent's scale of 2 into its
        // own local scale.
        child.SetParent(null);
        Near(before, child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);

        child.SetParent(parent);
        // The child already hangs below the parent, so this would close a loop in which no
        // transform has a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void World_values_follow_every_change_of_an_ancestor_and_of_the_hierarchy()
    {
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle", root).Transform;
        var leaf = new SceneObject("leaf", middle).Transform;
        middle.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);

        // Composed from the local values, as the hierarchy stands at each read.
        void Check()
        {
            // System.Numerics multiplies vectors as rows from the left, so the leaf's own matrix
            // comes first and the root's last.
            var expected = leaf.LocalMatrix * middle.LocalMatrix * root.LocalMatrix;
            // Compared without tolerance, so even a change that merely rounds differently, such as
            // another grouping of the products, can fail here.
            Assert.Equal(expected, leaf.LocalToWorldMatrix);
            Near(Vector3.Transform(Vector3.Zero, expected), leaf.Position);
            // The matrix also carries scale, so the direction is normalised before it is compared
            // with the pure rotation.
            Near(Vector3.Transform(Vector3.UnitZ, leaf.Rotation), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected)));
            Near(leaf.LocalScale * middle.LocalScale * root.LocalScale, leaf.LossyScale);
            Near(Vector3.Zero, leaf.InverseTransformPoint(leaf.Position));
        }

        // Reading before the first change matters: a world value kept from this read and not
        // renewed would show up in the next Check. The same holds between the later changes.
        Check();
        root.LocalPosition = new Vector3(5, 1, 0);
        Check();
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        Check();
        middle.LocalScale = new Vector3(2, 2, 2);
        Check();
        leaf.Position = new Vector3(3, 3, 3);
        Near(new Vector3(3, 3, 3), leaf.Position);
        Check();

        // A new parent, kept in place or not, and a detached one.
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 0, 0);
        var before = leaf.Position;
        leaf.SetParent(other);
        Near(before, leaf.Position);
        // Moving the new parent by -2 in x must move the leaf equally, since that parent has no
        // rotation or scale.
        other.LocalPosition = new Vector3(-6, 0, 0);
        Near(before - new Vector3(2, 0, 0), leaf.Position);
        // With worldPositionStays false the local values are kept and the leaf jumps to wherever
        // they put it below the new parent.
        leaf.SetParent(middle, worldPositionStays: false);
        Check();
        middle.SetParent(null, worldPositionStays: false);
        // Without a parent, local and world position are the same, so the root's offset and yaw
        // must have dropped out.
        Near(middle.LocalPosition, middle.Position);
        Near(Vector3.Transform(leaf.LocalPosition, middle.LocalMatrix), leaf.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // The target lies 10 below and 10 ahead, which makes a pitch of 45 degrees with no yaw or
        // roll.
        Near(new Vector3(45, 0, 0), t.EulerAngles, 1e-2f);
    }
}
