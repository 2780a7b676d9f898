/*
 * Covers tweens bound to something concrete: transforms, material colours, alpha targets and plain
 * setters. Each test starts a tween on a TweenFixture, steps time with Run and compares the target
 * at a halfway point, at the end or both. Two themes recur: when a tween reads its start value and
 * which parts of the target it writes, and what becomes of it when the target is lost, be it a
 * scene object or an object that reports its own state.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class TargetTweenTests
{
    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Min keeps a dot product rounded above 1 from turning Acos into NaN. For a
    /// quarter turn the dot is 0.7071, Acos gives 45 degrees, and doubling gives 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// Each row holds a name, the start, the target in Euler degrees and the rotation expected
    /// halfway. From 350 to 10 the short way is 20 degrees through 0, so halfway is 0 and not 180.
    /// The negated starts are the same rotations with the opposite sign, which must not send the
    /// tween the long way round.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3, Vector3> Rotations => new()
    {
        { "quarter turn", Quaternion.Identity, new Vector3(0f, 90f, 0f), new Vector3(0f, 45f, 0f) },
        { "across 360", EulerMath.FromEuler(0f, 350f, 0f), new Vector3(0f, 10f, 0f), Vector3.Zero },
        { "from a negated start", -EulerMath.FromEuler(0f, 10f, 0f), new Vector3(0f, 90f, 0f), new Vector3(0f, 50f, 0f) },
        { "to its own negation", -EulerMath.FromEuler(30f, 45f, 0f), new Vector3(30f, 45f, 0f), new Vector3(30f, 45f, 0f) },
        { "pitch down", EulerMath.FromEuler(45f, 0f, 0f), new Vector3(-45f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Local_rotation_takes_the_short_way_to_the_target(string name, Quaternion start, Vector3 target, Vector3 halfway)
    {
        using var f = new TweenFixture();
        var t = new SceneObject(name).Transform;
        t.LocalRotation = start;
        t.RotateLocal(target, 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        // One rounding step of the dot product below 1 already reads as about 0.04 degrees, which
        // the tolerance of 0.05 allows for. The tighter limit at the end holds only if the dot
        // rounds to 1.
        Assert.True(AngleBetween(EulerMath.FromEuler(halfway), t.LocalRotation) < 0.05f, name);
        f.Run(0.5f);
        Assert.True(AngleBetween(EulerMath.FromEuler(target), t.LocalRotation) < 1e-3f, name);
    }

    [Fact]
    public void An_exact_half_turn_passes_a_quarter_turn_and_lands_on_the_target()
    {
        using var f = new TweenFixture();
        var t = new SceneObject().Transform;
        // Identity and a half turn have a dot product of about 0, so both ways round are equally
        // long. The checks measure the angle to each end and accept either direction.
        t.RotateLocal(new Vector3(0f, 180f, 0f), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        var half = t.LocalRotation;
        // A degenerate interpolation shows up as NaN, so it is ruled out before the angles are
        // measured.
        Assert.False(float.IsNaN(half.W));
        Assert.Equal(90f, AngleBetween(Quaternion.Identity, half), 2);
        Assert.Equal(90f, AngleBetween(EulerMath.FromEuler(0f, 180f, 0f), half), 2);
        f.Run(0.5f);
        Assert.Equal(EulerMath.FromEuler(0f, 180f, 0f), t.LocalRotation);
    }

    [Fact]
    public void A_seeded_shake_stays_within_its_strength_repeats_and_ends_where_it_started()
    {
        // Each call builds its own fixture, world object and seed, so two runs have nothing in
        // common but the seed passed in.
        Vector3[] Shake(int seed)
        {
            using var f = new TweenFixture();
            f.Tweens.SetRandomSeed(seed);
            var slab = new SceneObject("slab").Transform;
            slab.LocalPosition = new Vector3(0.5f, -1f, 0.5f);
            f.Tweens.Sequence().Append(slab.ShakePosition(0.5f, new Vector3(0.1f, 0f, 0.1f), 20, 90f, false, true)
                .SetEase(Ease.InOutQuad));
            var path = new List<Vector3>();
            // 40 frames of 1/60 s last about 0.67 s, longer than the shake of 0.5 s, so the last
            // positions show the slab at rest on its exact start.
            for (var i = 0; i < 40; i++)
            {
                f.Run(1f / 60f);
                path.Add(slab.LocalPosition);
            }

            Assert.Equal(new Vector3(0.5f, -1f, 0.5f), slab.LocalPosition);
            return path.ToArray();
        }

        var path = Shake(1234);
        foreach (var p in path)
        {
            // The limits are the start 0.5 plus and minus the strength 0.1, with a little room for
            // rounding. Y has strength 0 and must not move at all.
            Assert.InRange(p.X, 0.4f - 1e-5f, 0.6f + 1e-5f);
            Assert.Equal(-1f, p.Y);
            Assert.InRange(p.Z, 0.4f - 1e-5f, 0.6f + 1e-5f);
        }

        // A shake that did nothing would pass the range checks and the repeat check, so some real
        // movement is required too.
        Assert.True(path.Max(p => MathF.Abs(p.X - 0.5f)) > 0.03f, "the shake barely moved");
        Assert.Equal(path, Shake(1234));
        Assert.NotEqual(path, Shake(99));
    }

    [Fact]
    public void World_move_lands_in_world_space_under_a_moved_parent()
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child", parent).Transform;
        child.Move(new Vector3(0f, 2f, 0f), 1f);
        f.Run(1f, steps: 3);
        // The parent stands at x = 10, so reaching world x = 0 takes a local x of -10.
        Assert.Equal(new Vector3(-10f, 2f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Snapping_moves_only_through_whole_units()
    {
        using var f = new TweenFixture();
        var t = new SceneObject().Transform;
        t.MoveLocal(new Vector3(2.6f, 0f, -1.2f), 1f, snapping: true).SetEase(Ease.Linear);
        for (var i = 0; i < 10; i++)
        {
            f.Run(0.1f);
            // A value equal to its own rounding is a whole number, and this is checked after each
            // step, not just at the end.
            Assert.Equal(MathF.Round(t.LocalPosition.X), t.LocalPosition.X);
            Assert.Equal(MathF.Round(t.LocalPosition.Z), t.LocalPosition.Z);
        }

        // The end is snapped as well: 2.6 lands on 3 and -1.2 on -1.
        Assert.Equal(new Vector3(3f, 0f, -1f), t.LocalPosition);
    }

    [Fact]
    public void A_local_y_move_leaves_x_and_z_to_others()
    {
        using var f = new TweenFixture();
        var t = new SceneObject().Transform;
        t.MoveLocalY(4f, 1f);
        f.Run(0.5f);
        // Another writer moves X and Z midway. The tween has to write Y alone, for writing back a
        // whole position remembered from its start would undo this.
        t.LocalPosition = t.LocalPosition with { X = 7f, Z = -2f };
        f.Run(0.5f);
        Assert.Equal(new Vector3(7f, 4f, -2f), t.LocalPosition);
    }

    [Fact]
    public void A_colour_tween_starts_from_the_colour_the_material_has_when_it_begins()
    {
        using var f = new TweenFixture();
        var board = new Material("board", "Board");
        board.TweenColor("_Color", new Color(1f, 1f, 1f, 1f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Set after the tween was created but before its delay ends. The start must be this
        // colour, which gives 0.5 in each channel halfway to white.
        board.SetColor("_Color", Color.Clear);
        f.Run(0.5f);
        // The first half second used up the delay, so this one takes the tween to its middle.
        f.Run(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), board.GetColor("_Color"));
        f.Run(0.5f);
        Assert.Equal(Color.White, board.GetColor("_Color"));
    }

    public enum Loss
    {
        Destroyed,
        SwitchedOff,
        ParentSwitchedOff,
    }

    [Theory]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.SwitchedOff)]
    [InlineData(Loss.ParentSwitchedOff)]
    public void Tweens_on_a_lost_object_stop_quietly(Loss loss)
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("parent");
        var cube = new SceneObject("cube", parent.Transform);
        var label = cube.AddComponent<FadingLabel>();
        var moved = cube.Transform.MoveLocal(Vector3.One, 1f).OnComplete(f.Note("move complete")).OnKill(f.Note("move kill"));
        var faded = label.TweenAlpha(1f, 1f).OnComplete(f.Note("fade complete")).OnKill(f.Note("fade kill"));
        // SetLevel is passed as a method group, so the delegate's target is the label itself. The
        // test expects this tween to end with the label too, although it was started from plain
        // getter and setter functions.
        var fed = f.Tweens.To(() => label.Level, label.SetLevel, 1f, 1f).OnKill(f.Note("float kill"));
        var other = new SceneObject("other").Transform;
        // Mixes one tween on the cube with one on an object that survives. Losing the cube must
        // end only its own part: the other still arrives, and the sequence completes.
        var seq = f.Tweens.Sequence()
            .Insert(0f, cube.Transform.ScaleTo(Vector3.Zero, 1f))
            .Insert(0f, other.MoveLocal(Vector3.One, 1f))
            .OnComplete(f.Note("seq complete"));

        f.Run(0.5f);
        // Taken just before the loss, to show later that no tween wrote to the cube or its label
        // afterwards.
        var position = cube.Transform.LocalPosition;
        var alpha = label.Alpha;
        switch (loss)
        {
            case Loss.Destroyed:
                SceneObject.Destroy(cube);
                break;
            case Loss.SwitchedOff:
                cube.SetActive(false);
                break;
            case Loss.ParentSwitchedOff:
                parent.SetActive(false);
                break;
        }

        // Runs to 1.5 s, past the end of the tweens, so any that were still alive would have
        // reached their targets.
        f.Run(1f, steps: 2);
        Assert.False(moved.IsPlaying || faded.IsPlaying || fed.IsPlaying);
        Assert.Equal(position, cube.Transform.LocalPosition);
        Assert.Equal(alpha, label.Alpha);
        // The lost tweens are killed without completing, in the order they were created.
        Assert.Equal(["move kill", "fade kill", "float kill", "seq complete"], f.Fired);
        Assert.Equal(Vector3.One, other.LocalPosition);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void An_alpha_target_outside_the_scene_decides_for_itself()
    {
        using var f = new TweenFixture();
        var group = new PlainGroup();
        var fade = group.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        Assert.Equal(0.5f, group.Alpha, 5);
        group.Gone = true;
        // This half second would have brought the fade to 1; the value staying at 0.5 shows that
        // the tween stopped as soon as the target reported itself gone.
        f.Run(0.5f);
        Assert.False(fade.IsPlaying);
        Assert.Equal(0.5f, group.Alpha, 5);
    }

    /// <summary>
    /// A component in the scene: it says nothing about being alive itself, so its tweens end
    /// through the state of its scene object.
    /// </summary>
    private sealed class FadingLabel : Component, IAlphaTarget
    {
        public float Alpha { get; set; }

        public float Level { get; private set; }

        public void SetLevel(float value) => Level = value;
    }

    private sealed class PlainGroup : IAlphaTarget
    {
        public bool Gone { get; set; }

        public float Alpha { get; set; }

        /// <summary>
        /// Answers for an object that no scene object stands behind; setting Gone in the middle of
        /// a tween is enough to end it.
        /// </summary>
        public bool IsTweenTargetAlive => !Gone;
    }
}
