/*
 * Checks how tweens and sequences end: by running out, by a kill through a handle or an id, or by
 * a callback or setter that throws. The tests start tweens through the fixture, move time on by
 * calling Update with chosen steps, then compare the recorded callbacks, in order, with the value
 * that was written last. Handles are also kept past the end of their tween, to show that they no
 * longer act once the slot is used again. Only the last test runs frames through a host instead of
 * the fixture.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    /// <summary>
    /// The two operations named InDelay strike at 0.25 s, inside the 0.5 s delay. The other kills
    /// strike at 1 s, half way through the movement.
    /// </summary>
    public enum Operation
    {
        NaturalEnd,
        Kill,
        KillWithCompletion,
        KillInDelay,
        KillWithCompletionInDelay,
        KillById,
        KillByIdWithCompletion,
    }

    // The float goes from 2 to 10 in 1 s, linear, after a 0.5 s delay (on the tween or on its sequence).
    public static TheoryData<Operation, bool, string[], float> Cases()
    {
        var data = new TheoryData<Operation, bool, string[], float>();
        foreach (var inSequence in new[] { false, true })
        {
            data.Add(Operation.NaturalEnd, inSequence, ["complete", "kill"], 10f);
            // A plain kill leaves the value where it was: 1 s less the 0.5 s delay is half of the
            // movement, so 2 + 8 × 0.5 = 6.
            data.Add(Operation.Kill, inSequence, ["kill"], 6f);
            data.Add(Operation.KillWithCompletion, inSequence, ["complete", "kill"], 10f);
            // Killed before the delay is over, the tween has written nothing, so the starting
            // value stays.
            data.Add(Operation.KillInDelay, inSequence, ["kill"], 2f);
            data.Add(Operation.KillWithCompletionInDelay, inSequence, ["complete", "kill"], 10f);
            data.Add(Operation.KillById, inSequence, ["kill"], 6f);
            data.Add(Operation.KillByIdWithCompletion, inSequence, ["complete", "kill"], 10f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Operation_and_state_give_the_callbacks_in_order_and_the_final_value(
        Operation operation, bool inSequence, string[] expected, float finalValue)
    {
        using var f = new TweenFixture { Value = 2f };
        var tween = f.Tweens.To(() => f.Value, v => f.Value = v, 10f, 1f).SetEase(Ease.Linear);
        Func<bool> kill;
        Func<bool> playing;
        if (inSequence)
        {
            var seq = f.Tweens.Sequence().Append(tween).SetDelay(0.5f).SetId(3)
                .OnComplete(f.Note("complete")).OnKill(f.Note("kill"));
            // Each form returns true only when it ended something. By id the count must be exactly
            // 1, so a sequence counts once and the step inside it adds nothing.
            kill = () => operation switch
            {
                Operation.KillById => f.Tweens.Kill(3) == 1,
                Operation.KillByIdWithCompletion => f.Tweens.Kill(3, complete: true) == 1,
                _ => seq.Kill(complete: operation is Operation.KillWithCompletion or Operation.KillWithCompletionInDelay),
            };
            playing = () => seq.IsPlaying;
        }
        else
        {
            tween.SetDelay(0.5f).SetId(3).OnComplete(f.Note("complete")).OnKill(f.Note("kill"));
            kill = () => operation switch
            {
                Operation.KillById => f.Tweens.Kill(3) == 1,
                Operation.KillByIdWithCompletion => f.Tweens.Kill(3, complete: true) == 1,
                _ => tween.Kill(complete: operation is Operation.KillWithCompletion or Operation.KillWithCompletionInDelay),
            };
            playing = () => tween.IsPlaying;
        }

        if (operation is Operation.KillInDelay or Operation.KillWithCompletionInDelay)
        {
            f.Run(0.25f);
            // A tween that is still waiting out its delay already counts as tweening, although it
            // has not touched the value.
            Assert.True(f.Tweens.IsTweening(3));
            Assert.Equal(2f, f.Value);
        }
        else
        {
            f.Run(1f, steps: 4);
        }

        // The natural end needs the remaining 0.5 s, as the 1 s already run includes the delay.
        if (operation == Operation.NaturalEnd)
            f.Run(0.5f, steps: 2);
        else
            Assert.True(kill());

        Assert.Equal(expected, f.Fired);
        Assert.Equal(finalValue, f.Value, 5);
        Assert.False(playing());
        Assert.False(f.Tweens.IsTweening(3));

        // Nothing fires twice, nothing moves afterwards, and a second kill has nothing left to kill.
        f.Run(2f, steps: 4);
        Assert.False(kill());
        Assert.Equal(expected, f.Fired);
        Assert.Equal(finalValue, f.Value, 5);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_tween_that_reuses_its_slot()
    {
        using var f = new TweenFixture();
        var old = f.Start(1f, 0.1f, "old");
        f.Run(0.2f);
        var other = 0f;
        var reuser = f.Tweens.To(() => other, v => other = v, 4f, 1f).SetEase(Ease.Linear)
            .OnKill(f.Note("reuser kill"));
        // The rest proves something only if the slot really is shared. With equal indexes, the
        // handle must be told apart by more than its Index.
        Assert.Equal(old.Index, reuser.Index);

        Assert.False(old.Kill());
        Assert.False(old.Kill(complete: true));
        // Setters on a stale tween handle do nothing and don't throw. Had the 5 s delay reached
        // the new tween, it would not stand at 2 after half a second.
        old.SetDelay(5f).OnComplete(f.Note("old again")).SetEase(Ease.InQuad);
        Assert.False(old.IsPlaying);
        Assert.True(reuser.IsPlaying);

        f.Run(0.5f);
        Assert.Equal(2f, other, 5);
        f.Run(0.5f);
        Assert.Equal(["old complete", "old kill", "reuser kill"], f.Fired);
        Assert.Equal(4f, other);
    }

    [Fact]
    public void A_stale_sequence_handle_never_reaches_the_sequence_that_reuses_its_slot()
    {
        using var f = new TweenFixture();
        var old = f.Tweens.Sequence().AppendInterval(0.1f);
        f.Run(0.2f);
        var reuser = f.Tweens.Sequence().AppendInterval(1f).OnComplete(f.Note("reuser complete"));
        Assert.Equal(old.Index, reuser.Index);

        Assert.False(old.Kill(complete: true));
        Assert.False(old.IsPlaying);
        // Building on a stale sequence handle throws, unlike Kill, which just returns false.
        Assert.Throws<InvalidOperationException>(() => old.AppendInterval(1f));
        f.Run(1f);
        Assert.Equal(["reuser complete"], f.Fired);
    }

    [Fact]
    public void Completion_and_kill_run_before_the_kill_call_returns()
    {
        using var f = new TweenFixture();
        var seq = f.Tweens.Sequence()
            .Insert(0f, f.Start(5f, 1f, "size"))
            .Append(f.Start(9f, 2f, "turn"))
            .OnComplete(f.Note("seq complete"))
            .OnKill(f.Note("seq kill"));
        // At 0.5 s "size" is half way (it runs from 0 to 1 s) and "turn" has not begun (1 to 3 s),
        // so completing has to finish one step and play the other in full.
        f.Run(0.5f);

        seq.Kill(complete: true);

        // Every step reaches its end value first, then the sequence completes; its steps go with it, then it goes.
        Assert.Equal(9f, f.Value);
        // Both steps write the same float, so the 9 checked above also shows that "turn" landed
        // after "size".
        Assert.Equal(["size complete", "turn complete", "seq complete", "size kill", "turn kill", "seq kill"], f.Fired);
    }

    [Fact]
    public void Kill_by_id_reaches_every_tween_with_the_id_and_only_those()
    {
        using var f = new TweenFixture();
        f.Start(1f, 1f, "a").SetId(5);
        f.Tweens.Sequence().SetId(5).AppendInterval(1f).OnKill(f.Note("s kill"));
        f.Start(1f, 1f, "b").SetId(6);
        f.Start(1f, 1f, "c");

        // The tween "a" and the sequence make 2; "b" has another id and "c" has none.
        Assert.Equal(2, f.Tweens.Kill(5));
        Assert.Equal(["a kill", "s kill"], f.Fired);
        Assert.True(f.Tweens.IsTweening(6));
        Assert.Equal(0, f.Tweens.Kill(5));

        Assert.Equal(2, f.Tweens.KillAll(complete: true));
        Assert.Equal(["a kill", "s kill", "b complete", "b kill", "c complete", "c kill"], f.Fired);
    }

    [Fact]
    public void Kill_by_id_follows_ids_as_they_change_in_start_order()
    {
        using var f = new TweenFixture();
        var a = f.Start(1f, 1f, "a").SetId(1);
        var b = f.Start(1f, 1f, "b").SetId(2);
        f.Start(1f, 1f, "c").SetId(1);
        var inner = f.Start(1f, 1f, "inner").SetId(1);
        f.Tweens.Sequence().Append(inner);
        b.SetId(1);
        a.SetId(3);

        // b joined id 1 after c but started before it; a left it; a step of a sequence plays under the sequence.
        b.OnKill(() =>
        {
            f.Fired.Add("b kill");
            f.Start(1f, 1f, "d").SetId(1);
        });
        // The count is 2, for b and c. The tween d takes id 1 while the kill is under way and is
        // spared, which is why id 1 is still tweening afterwards.
        Assert.Equal(2, f.Tweens.Kill(1));
        Assert.Equal(["b kill", "c kill"], f.Fired);
        Assert.True(f.Tweens.IsTweening(1));
        Assert.True(f.Tweens.IsTweening(3));
        Assert.False(f.Tweens.IsTweening(2));

        // Ended tweens leave no trace for the slots that are used again.
        f.Run(2f);
        // "e" is given no id, so an id found now could only be left over from a tween that has
        // ended.
        f.Start(1f, 1f, "e");
        Assert.False(f.Tweens.IsTweening(1));
        Assert.False(f.Tweens.IsTweening(3));
        Assert.Equal(0, f.Tweens.Kill(1));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var f = new TweenFixture();
        // The exception from the completion callback must hold back neither this tween's own kill
        // callback nor the tween updated after it.
        f.Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"))
            .OnKill(f.Note("kill"));
        f.Start(1f, 0.1f, "next");
        f.Run(0.2f);
        Assert.Equal(["kill", "next complete", "next kill"], f.Fired);
        Assert.Contains(f.World.Log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_failing_setter_stops_only_its_own_tween(int failingCall)
    {
        using var f = new TweenFixture();
        var calls = 0;
        // From the chosen call on, each call would throw. After five updates the counter still
        // equals failingCall, so the tween was dropped at its first failure, be it the first write
        // or a later one.
        var broken = f.Tweens.To(() => 0f, _ =>
            {
                if (++calls >= failingCall)
                    throw new InvalidOperationException("no");
            }, 1f, 1f)
            .OnKill(f.Note("broken kill"));
        f.Start(1f, 1f, "ok");
        f.Run(0.5f, steps: 5);
        Assert.Equal(failingCall, calls);
        Assert.False(broken.IsPlaying);
        Assert.Equal(0.5f, f.Value, 5);
        // A tween stopped by its setter still gets its kill callback.
        Assert.Equal(["broken kill"], f.Fired);
        Assert.Single(f.World.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Through_the_world_a_one_second_tween_ends_on_the_sixtieth_frame()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completedAt = -1L;
        Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completedAt = host.World.Time.FrameCount);
        host.RunFrames(59);
        Assert.True(value < 1f);
        host.RunFrames(1);
        Assert.Equal(60, completedAt);
        Assert.Equal(1f, value);

        // 0.02 s frames add up to a hair under one second; the tween still ends on frame 50.
        Tween.To(() => value, v => value = v, 0f, 1f).OnComplete(() => completedAt = host.World.Time.FrameCount);
        host.RunFrames(50, 0.02f);
        // The frame count carries on from the first part: 60 + 50 = 110.
        Assert.Equal(110, completedAt);
    }
}
