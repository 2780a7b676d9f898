/*
 * Plays tweens on scene objects and materials and compares what they write, in places with exact
 * equality. The first test feeds the same steps to two managers and compares their objects after
 * each frame. The others mix hand-written setters with transform tweens, end tweens in the middle
 * of an update, or hold rotations against a computed path. Start order matters in nearly all of
 * them, because it decides who writes first, and linear easing mostly keeps the expected numbers
 * simple: half of a move to one is 0.5.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

// Transform and colour tweens that follow each other are driven in loops of their own. These check that such a
// loop plays exactly like the general path, keeps start order across kinds and game code, and notices what game
// code running earlier in the same update did to the tweens after it.
public class TweenRunTests
{
    public enum Kind
    {
        Move,
        MoveLocal,
        MoveLocalY,
        Scale,
        Rotate,
        Color,
    }

    /// <summary>
    /// The last arm takes whatever is not listed, so a Kind added without an arm of its own would
    /// be played as a colour tween.
    /// </summary>
    private static TweenHandle Start(TweenManager tweens, Kind kind, Transform t, Material m) => kind switch
    {
        Kind.Move => tweens.Move(t, new Vector3(4f, -2f, 6f), 1f),
        Kind.MoveLocal => tweens.MoveLocal(t, new Vector3(3f, 1f, -5f), 1f, snapping: true),
        Kind.MoveLocalY => tweens.MoveLocalY(t, 7f, 1f),
        Kind.Scale => tweens.ScaleLocal(t, new Vector3(0.5f, 2f, 3f), 1f),
        Kind.Rotate => tweens.RotateLocal(t, new Vector3(20f, 170f, -40f), 1f),
        _ => tweens.Color(m, "_Color", new Color(0.1f, 0.5f, 0.9f, 0.3f), 1f),
    };

    /// <summary>
    /// All five values are read whatever the kind, so a write to the wrong property shows up as
    /// well.
    /// </summary>
    private static (Vector3, Vector3, Quaternion, Vector3, Color) State(Transform t, Material m) =>
        (t.LocalPosition, t.Position, t.LocalRotation, t.LocalScale, m.GetColor("_Color"));

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.MoveLocal)]
    [InlineData(Kind.MoveLocalY)]
    [InlineData(Kind.Scale)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.Color)]
    public void A_run_plays_every_frame_exactly_as_the_general_path(Kind kind)
    {
        // The world's own manager drives runs; one not attached to a world takes the general path for every tween.
        using var f = new TweenFixture();
        var general = new TweenManager();
        // A parent that is moved, turned and unevenly scaled makes world and local positions
        // differ, so a mix-up of the two cannot pass unnoticed.
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = EulerMath.FromEuler(10f, 30f, 5f);
        parent.LocalScale = new Vector3(2f, 1f, 0.5f);
        var run = new List<(Transform, Material)>();
        var plain = new List<(Transform, Material)>();
        var done = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Each pass builds twins with the same starting values but a transform and a material
            // of their own, one for each manager.
            foreach (var (list, tweens, name) in new[] { (run, f.Tweens, "run"), (plain, general, "general") })
            {
                var t = new SceneObject("cube", parent).Transform;
                t.LocalPosition = new Vector3(i, 0.5f, -i);
                t.LocalRotation = EulerMath.FromEuler(0f, 40f * i, 10f);
                var m = new Material("cube " + i, "cube");
                m.SetColor("_Color", new Color(1f, 0.8f, 0.6f, 1f));
                list.Add((t, m));
                var index = i;
                // Easings alternate and delays grow from 0 to 0.25 s, so neighbouring tweens begin
                // and end on different frames.
                Start(tweens, kind, t, m)
                    .SetEase(i % 2 == 0 ? Ease.InOutCubic : Ease.OutBack)
                    .SetDelay(0.05f * i)
                    .OnComplete(() => done.Add(name + " " + index));
            }
        }

        // 27 steps of 0.031 s and 53 of 0.017 s add up to about 1.74 s, well past the last end at
        // 1.25 s.
        for (var frame = 0; frame < 80; frame++)
        {
            var dt = frame % 3 == 0 ? 0.031f : 0.017f;
            f.Tweens.Update(dt);
            general.Update(dt);
            for (var i = 0; i < run.Count; i++)
                Assert.Equal(State(plain[i].Item1, plain[i].Item2), State(run[i].Item1, run[i].Item2));
        }

        // Both managers log to one list, so the entries are split by name and the prefix cut off
        // ("general " has 8 characters, "run " has 4). What is left are the indexes in order of
        // completion.
        Assert.Equal(done.Where(d => d.StartsWith("general", StringComparison.Ordinal)).Select(d => d[8..]),
            done.Where(d => d.StartsWith("run", StringComparison.Ordinal)).Select(d => d[4..]));
        Assert.Equal(12, done.Count);
    }

    [Fact]
    public void Kinds_on_one_transform_write_in_start_order()
    {
        using var f = new TweenFixture();
        var first = new SceneObject("first").Transform;
        var second = new SceneObject("second").Transform;
        first.MoveLocal(new Vector3(2f, 2f, 2f), 1f).SetEase(Ease.Linear);
        first.MoveLocalY(10f, 1f).SetEase(Ease.Linear);
        second.MoveLocalY(10f, 1f).SetEase(Ease.Linear);
        second.MoveLocal(new Vector3(2f, 2f, 2f), 1f).SetEase(Ease.Linear);

        // Every one reads where it starts from in the first update, the later ones after the earlier ones wrote.
        f.Run(0f);
        f.Run(0.5f);
        // Half way, the full move writes (1, 1, 1) and the Y move writes 5. On the first object Y
        // is written last and stays; on the second the full move comes last and overwrites it.
        Assert.Equal(new Vector3(1f, 5f, 1f), first.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 1f), second.LocalPosition);
    }

    [Fact]
    public void Game_code_between_runs_sees_the_writes_before_it_and_none_after()
    {
        using var f = new TweenFixture();
        var before = new SceneObject("before").Transform;
        var after = new SceneObject("after").Transform;
        var seen = new List<(float, float)>();
        before.MoveLocal(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweens.To(() => 0f, _ => seen.Add((before.LocalPosition.X, after.LocalPosition.X)), 1f, 1f);
        after.MoveLocal(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        f.Run(0.25f);
        // At 0.5 s the earlier tween has written 1 and the later one nothing yet. At 0.75 s the
        // earlier one is at 1.5, while the later one still shows the 1 from the update before.
        Assert.Equal([(1f, 0f), (1.5f, 1f)], seen);
    }

    public enum Meddle
    {
        Kill,
        SwitchOff,
        Destroy,
        KillSequence,
        SwitchOffStep,
    }

    [Theory]
    [InlineData(Meddle.Kill)]
    [InlineData(Meddle.SwitchOff)]
    [InlineData(Meddle.Destroy)]
    [InlineData(Meddle.KillSequence)]
    [InlineData(Meddle.SwitchOffStep)]
    public void Game_code_that_ends_a_later_tween_in_the_same_update_stops_it_before_it_writes(Meddle meddle)
    {
        using var f = new TweenFixture();
        var cubes = Enumerable.Range(0, 4).Select(i => new SceneObject("cube " + i).Transform).ToArray();
        TweenHandle victim = default;
        SequenceHandle sequence = default;
        var strike = false;
        // Started first, so its setter runs ahead of the cubes' tweens in each update and can
        // strike before they write.
        f.Tweens.To(() => 0f, _ =>
        {
            if (!strike)
                return;
            // Cleared at once, so that the blow falls in one update only.
            strike = false;
            switch (meddle)
            {
                case Meddle.Kill:
                    victim.Kill();
                    break;
                case Meddle.SwitchOff:
                    cubes[2].SceneObject.SetActive(false);
                    break;
                case Meddle.Destroy:
                    SceneObject.Destroy(cubes[2].SceneObject);
                    break;
                case Meddle.KillSequence:
                    sequence.Kill();
                    break;
                case Meddle.SwitchOffStep:
                    cubes[3].SceneObject.SetActive(false);
                    break;
            }
        }, 1f, 1f);
        // Cubes 0 to 2 move by tweens of their own and the third of these is the victim; cube 3 is
        // scaled by a step of the sequence.
        for (var i = 0; i < 3; i++)
        {
            var tween = cubes[i].MoveLocal(Vector3.One, 1f).SetEase(Ease.Linear);
            if (i == 2)
                victim = tween;
        }

        sequence = f.Tweens.Sequence().Append(cubes[3].ScaleTo(Vector3.Zero, 1f).SetEase(Ease.Linear));
        f.Run(0.25f);
        // Taken after the first update: a tween ended in the next one must leave its object
        // exactly at these values.
        var left = cubes[2].LocalPosition;
        var scale = cubes[3].LocalScale;

        strike = true;
        f.Run(0.25f);
        Assert.Equal(new Vector3(0.5f), cubes[0].LocalPosition);
        Assert.Equal(new Vector3(0.5f), cubes[1].LocalPosition);
        // These two cases hit cube 3 and must spare cube 2; the other three do the reverse. Either
        // way the untouched tweens go on to their half-way values.
        if (meddle is Meddle.KillSequence or Meddle.SwitchOffStep)
        {
            Assert.Equal(scale, cubes[3].LocalScale);
            Assert.Equal(new Vector3(0.5f), cubes[2].LocalPosition);
        }
        else
        {
            Assert.Equal(left, cubes[2].LocalPosition);
            Assert.False(victim.IsPlaying);
            Assert.Equal(new Vector3(0.5f), cubes[3].LocalScale);
        }
    }

    [Fact]
    public void A_tween_ending_inside_a_run_completes_and_the_run_goes_on_after_it()
    {
        using var f = new TweenFixture();
        var cubes = Enumerable.Range(0, 3).Select(i => new SceneObject("cube " + i).Transform).ToArray();
        cubes[0].MoveLocal(Vector3.One, 1f).SetEase(Ease.Linear);
        cubes[1].MoveLocal(Vector3.One, 0.5f).SetEase(Ease.Linear).OnComplete(f.Note("short complete"));
        cubes[2].MoveLocal(Vector3.One, 1f).SetEase(Ease.Linear);

        // The short tween ends in the second update. The third shows that the tween after it is
        // still driven and lost no time, as it stands at 0.75.
        f.Run(0.25f);
        f.Run(0.25f);
        f.Run(0.25f);
        Assert.Equal(new Vector3(0.75f), cubes[0].LocalPosition);
        Assert.Equal(Vector3.One, cubes[1].LocalPosition);
        Assert.Equal(new Vector3(0.75f), cubes[2].LocalPosition);
        Assert.Equal(["short complete"], f.Fired);
    }

    [Fact]
    public void A_step_that_ends_while_another_plays_on_lands_and_completes_on_that_frame()
    {
        using var f = new TweenFixture();
        var shortOne = new SceneObject("short").Transform;
        var longOne = new SceneObject("long").Transform;
        var target = new Vector3(0.3f, 0.7f, 0.1f);
        f.Tweens.Sequence()
            .Insert(0f, shortOne.MoveLocal(target, 0.35f).SetEase(Ease.OutQuad).OnComplete(f.Note("short complete")))
            .Insert(0f, longOne.MoveLocal(Vector3.One, 1f).SetEase(Ease.Linear))
            .OnComplete(f.Note("sequence complete"));

        // The short step ends at 0.35 s, between two frames. The fourth frame, at 0.4 s, passes
        // that point and must land it on the target itself, while the long step stands at 0.4.
        for (var frame = 0; frame < 4; frame++)
            f.Run(0.1f);
        Assert.Equal(["short complete"], f.Fired);
        Assert.Equal(target, shortOne.LocalPosition);
        Assert.Equal(new Vector3(0.4f), longOne.LocalPosition);
        f.Run(0.6f, steps: 6);
        Assert.Equal(["short complete", "sequence complete"], f.Fired);
        Assert.Equal(Vector3.One, longOne.LocalPosition);
    }

    /// <summary>
    /// The last value is the overshoot, given to both the tween and the expected curve. OutBack
    /// rises above 1 on its way, so those rows also ask for rotations beyond the target.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3, Ease, float> Turns => new()
    {
        { "small", EulerMath.FromEuler(0f, 10f, 0f), new Vector3(0f, 12f, 0f), Ease.Linear, 0f },
        { "slow start", Quaternion.Identity, new Vector3(0f, 120f, 0f), Ease.InCubic, 0f },
        { "quarter", Quaternion.Identity, new Vector3(0f, 90f, 0f), Ease.InOutQuad, 0f },
        { "oblique", EulerMath.FromEuler(30f, 200f, 10f), new Vector3(-60f, 20f, 80f), Ease.OutCubic, 0f },
        { "near half, overshooting", Quaternion.Identity, new Vector3(0f, 178f, 0f), Ease.OutBack, Easing.DefaultOvershoot },
        { "half, far overshoot", EulerMath.FromEuler(0f, 0f, 90f), new Vector3(0f, 179f, -90f), Ease.OutBack, 10f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_rotation_follows_the_spherical_interpolation_along_the_way(
        string name, Quaternion start, Vector3 target, Ease ease, float overshoot)
    {
        using var f = new TweenFixture();
        var t = new SceneObject(name).Transform;
        t.LocalRotation = start;
        t.RotateLocal(target, 1f).SetEase(ease, overshoot);
        var end = EulerMath.FromEuler(target);
        // Stops at frame 19, or 0.95 s, so every check falls while the tween is still playing.
        for (var frame = 1; frame < 20; frame++)
        {
            f.Run(0.05f);
            // Worked out afresh from start and end in each frame, so drift in the tween cannot
            // creep into the expected value.
            var expected = Quaternion.Slerp(start, end, Easing.Evaluate(ease, frame * 0.05f, overshoot));
            var q = t.LocalRotation;
            // A quaternion and its negative stand for the same rotation, hence the absolute value.
            var dot = MathF.Abs(Quaternion.Dot(expected, q));
            // The dot product is the cosine of half the angle between the two, so the limit allows
            // about 0.004 radians, or 0.23 degrees.
            Assert.True(dot > 1f - 2e-6f, $"{name} at frame {frame}: {q} against {expected}");
            // The length is checked on its own because a quaternion that is too long could raise
            // the dot product and hide an error in the angle.
            Assert.Equal(1f, q.Length(), 5);
        }
    }
}
