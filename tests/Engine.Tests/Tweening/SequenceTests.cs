/*
 * Lays down how sequences place tweens, pauses and callbacks on one timeline and how they play
 * them. Most tests build a sequence on a TweenFixture, step time with Run and look at the tweened
 * values or at the names that Note callbacks leave in Fired; one runs on HeadlessHost to count
 * real frames. Building comes first: once a sequence has been stepped, it refuses further
 * additions.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void One_large_step_fires_each_crossed_callback_once_in_timeline_order()
    {
        using var f = new TweenFixture();
        // The callbacks are added out of order on purpose. Firing follows the time, and b1 comes
        // before b2 at the shared 0.2 s because it was added first.
        f.Tweens.Sequence()
            .InsertCallback(0.3f, f.Note("c"))
            .InsertCallback(0.1f, f.Note("a"))
            .InsertCallback(0.2f, f.Note("b1"))
            .InsertCallback(0.2f, f.Note("b2"))
            .InsertCallback(0f, f.Note("start"))
            .AppendInterval(0.5f)
            .OnComplete(f.Note("complete"))
            .OnKill(f.Note("kill"));

        f.Run(0.05f);
        Assert.Equal(["start"], f.Fired);
        f.Run(5f);
        // The previous step of 5 s already crossed the whole timeline; this one shows that nothing
        // fires twice.
        f.Run(5f);
        Assert.Equal(["start", "a", "b1", "b2", "c", "complete", "kill"], f.Fired);
    }

    [Fact]
    public void A_callback_at_one_second_fires_one_second_after_the_call()
    {
        using var host = new HeadlessHost();
        var firedAt = -1L;
        Tween.Sequence().InsertCallback(1f, () => firedAt = host.World.Time.FrameCount);
        // Stops one frame short of a second. Frame 60 is demanded exactly, since a rounded sum of
        // frame times that fell just below 1 would push the callback to frame 61.
        host.RunFrames(59);
        Assert.Equal(-1, firedAt);
        host.RunFrames(1);
        Assert.Equal(60, firedAt);
    }

    [Fact]
    public void A_zero_duration_tween_with_a_delay_jumps_to_its_end_when_the_delay_is_over()
    {
        using var f = new TweenFixture { Value = 1f };
        f.Start(5f, 0f).SetDelay(0.5f);
        var nested = 0f;
        f.Tweens.Sequence().Insert(0.2f, f.Tweens.To(() => nested, v => nested = v, 7f, 0f));

        f.Run(0.1f);
        Assert.Equal((1f, 0f), (f.Value, nested));
        f.Run(0.1f);
        Assert.Equal(7f, nested);
        // This brings the time to 0.45 s, still inside the delay of 0.5 s, so the value stays at
        // 1; the next step reaches 0.55 s and jumps to 5.
        f.Run(0.25f);
        Assert.Equal(1f, f.Value);
        f.Run(0.1f);
        Assert.Equal(5f, f.Value);
        Assert.Equal(["t complete", "t kill"], f.Fired);
    }

    [Fact]
    public void Appended_tweens_start_from_the_value_the_one_before_left()
    {
        using var f = new TweenFixture();
        var seq = f.Tweens.Sequence()
            .Append(f.Tweens.To(() => f.Value, v => f.Value = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.To(() => f.Value, v => f.Value = v, 20f, 1f).SetEase(Ease.Linear));
        Assert.Equal(2f, seq.Duration);
        f.Run(1.5f, steps: 6);
        // At 1.5 s the second tween is halfway from 10 to 20, which gives 15. Had it read its
        // start when it was built, it would run from 0 and give 10.
        Assert.Equal(15f, f.Value, 4);
    }

    [Fact]
    public void Insert_at_time_and_append_lay_out_the_timeline()
    {
        // Two framing tweens from 0 s, then three 2 s turns one after the other: 7 s in all.
        using var f = new TweenFixture();
        var size = 0f;
        var turns = new float[3];
        var seq = f.Tweens.Sequence()
            .Insert(0f, f.Tweens.To(() => size, v => size = v, 5f, 1f))
            .Insert(0f, f.Start(1f, 1f, "frame"));
        for (var i = 0; i < 3; i++)
        {
            // Each lambda needs its own copy: they would all share the loop variable, which is 3
            // by the time they run and outside the array.
            var k = i;
            seq.Append(f.Tweens.To(() => turns[k], v => turns[k] = v, 1f, 2f).SetEase(Ease.InOutQuad)
                .OnComplete(f.Note("turn " + k)));
        }

        seq.OnComplete(f.Note("done"));
        // The inserted tweens fill 0 to 1 s, and the appended turns start where the timeline ends
        // so far, at 1, 3 and 5 s.
        Assert.Equal(7f, seq.Duration);

        f.Run(3f, steps: 30);
        Assert.Equal((5f, 1f, 1f), (size, f.Value, turns[0]));
        Assert.Equal(0f, turns[1], 4);
        f.Run(1f, steps: 10);
        Assert.Equal(0.5f, turns[1], 4);
        f.Run(2.9f, steps: 29);
        Assert.True(seq.IsPlaying);
        f.Run(0.1f);
        Assert.False(seq.IsPlaying);
        // The framing tween completes at 1 s, but its kill is noted only after "done": a nested
        // tween lives as long as its sequence.
        Assert.Equal(["frame complete", "turn 0", "turn 1", "turn 2", "done", "frame kill"], f.Fired);
    }

    [Fact]
    public void A_pause_then_a_rise_with_overshoot_then_a_fade()
    {
        using var f = new TweenFixture();
        var cubes = new SceneObject("cubes").Transform;
        cubes.LocalPosition = new Vector3(2f, -5f, 3f);
        var group = new AlphaProbe();
        var seq = f.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(cubes.MoveLocalY(1.5f, 2f).SetEase(Ease.OutBack))
            .Append(f.Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 1f));
        Assert.Equal(3.5f, seq.Duration);

        f.Run(0.5f, steps: 5);
        Assert.Equal(-5f, cubes.LocalPosition.Y);
        var highest = float.MinValue;
        // 200 steps of 0.01 s cover the rise of 2 s, finely enough to catch its peak between the
        // ends.
        for (var i = 0; i < 200; i++)
        {
            f.Run(0.01f);
            highest = MathF.Max(highest, cubes.LocalPosition.Y);
        }

        Assert.Equal(new Vector3(2f, 1.5f, 3f), cubes.LocalPosition);
        // The rise spans 6.5 units, and OutBack reaches about 1.088 of that at half time, near
        // 2.07. A curve without overshoot would never pass 1.5.
        Assert.True(highest > 1.6f, $"rose only to {highest}");
        Assert.Equal(0f, group.Alpha);
        f.Run(1f, steps: 10);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_sequence_with_a_delay_counts_as_tweening_while_it_waits()
    {
        using var f = new TweenFixture();
        var cube = new SceneObject("cube").Transform;
        cube.LocalScale = Vector3.Zero;
        f.Tweens.Sequence().SetId(42).SetDelay(0.3f).Append(cube.ScaleTo(new Vector3(3f, 1f, 3f), 1f));

        f.Run(0.2f);
        Assert.True(f.Tweens.IsTweening(42));
        Assert.Equal(Vector3.Zero, cube.LocalScale);
        f.Run(0.6f);
        // At 0.8 s the scaling has run for 0.5 s of its 1 s, so the size must lie strictly between
        // start and end.
        Assert.InRange(cube.LocalScale.X, 0.1f, 2.9f);
        f.Run(1f);
        Assert.Equal(new Vector3(3f, 1f, 3f), cube.LocalScale);
        Assert.False(f.Tweens.IsTweening(42));
    }

    [Fact]
    public void A_sequence_is_built_before_it_plays_and_takes_only_fresh_tweens()
    {
        using var f = new TweenFixture();
        var running = f.Start(1f, 1f);
        f.Run(0.1f);
        var seq = f.Tweens.Sequence();
        // The tween has already been stepped on its own, so no sequence may take it over.
        Assert.Throws<ArgumentException>(() => seq.Append(running));
        var fresh = f.Start(1f, 1f);
        seq.Append(fresh);
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(fresh));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, f.Start(1f, 1f)));
        // A nested tween belongs to its sequence: it cannot be killed by itself, and its settings
        // are locked.
        Assert.False(fresh.Kill());
        Assert.Throws<InvalidOperationException>(() => fresh.SetDelay(1f));

        // The first step starts the sequence, and from then on its timeline is fixed.
        f.Run(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => seq.InsertCallback(0f, () => { }));
    }

    private sealed class AlphaProbe : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
