/*
 * Checks that callbacks and setters may kill or start tweens while the manager is in the middle of
 * an update or a kill. The table test crosses the place where game code runs with what it does
 * there, and compares the whole callback record. The other tests each take one nested case: a
 * start during a kill by id, a kill of the next tween in line, and a setter that ends its own
 * sequence. Steps of 0.25 s and more keep the moment of each event easy to work out.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class TweenReentrancyTests
{
    public enum Where
    {
        Completion,
        Kill,
        InsertedCallback,
    }

    public enum Action
    {
        KillItself,
        KillItselfWithCompletion,
        KillAll,
        StartWithSameId,
    }

    /// <summary>
    /// When A's completion calls KillAll, A is already ending, so "B kill" comes first and "A kill"
    /// follows once the callback has returned. With StartWithSameId, C lasts 2 s: started at 1 s it
    /// ends at 3 s together with B, which goes first as the older one; started by the callback at
    /// 0.5 s it ends at 2.5 s, before B.
    /// </summary>
    public static TheoryData<Where, Action, string[]> Cases => new()
    {
        { Where.Completion, Action.KillItself, ["A complete", "A kill", "B complete", "B kill"] },
        { Where.Completion, Action.KillItselfWithCompletion, ["A complete", "A kill", "B complete", "B kill"] },
        { Where.Completion, Action.KillAll, ["A complete", "B kill", "A kill"] },
        { Where.Completion, Action.StartWithSameId, ["A complete", "A kill", "B complete", "B kill", "C complete", "C kill"] },
        { Where.Kill, Action.KillItself, ["A complete", "A kill", "B complete", "B kill"] },
        { Where.Kill, Action.KillItselfWithCompletion, ["A complete", "A kill", "B complete", "B kill"] },
        { Where.Kill, Action.KillAll, ["A complete", "A kill", "B kill"] },
        { Where.Kill, Action.StartWithSameId, ["A complete", "A kill", "B complete", "B kill", "C complete", "C kill"] },
        { Where.InsertedCallback, Action.KillItself, ["A kill", "B complete", "B kill"] },
        { Where.InsertedCallback, Action.KillItselfWithCompletion, ["A complete", "A kill", "B complete", "B kill"] },
        { Where.InsertedCallback, Action.KillAll, ["A kill", "B kill"] },
        { Where.InsertedCallback, Action.StartWithSameId, ["A complete", "A kill", "C complete", "C kill", "B complete", "B kill"] },
    };

    // A (id 7) ends at 1 s: a tween, or a sequence with a callback at 0.5 s. B runs beside it until 3 s.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_callback_may_kill_or_start_tweens_and_every_callback_fires_once(Where where, Action action, string[] expected)
    {
        using var f = new TweenFixture();
        // Act is handed to the tween before the handle to kill exists, so it goes through this
        // variable, which is filled in below once the subject is built.
        Func<bool, bool> killSubject = _ => false;
        void Act()
        {
            switch (action)
            {
                case Action.KillItself:
                    killSubject(false);
                    break;
                case Action.KillItselfWithCompletion:
                    killSubject(true);
                    break;
                case Action.KillAll:
                    f.Tweens.KillAll();
                    break;
                case Action.StartWithSameId:
                    f.Start(1f, 2f, "C").SetId(7);
                    break;
            }
        }

        if (where == Where.InsertedCallback)
        {
            var seq = f.Tweens.Sequence().SetId(7)
                .Insert(0f, f.Tweens.To(() => 0f, _ => { }, 1f, 1f))
                .InsertCallback(0.5f, Act)
                .OnComplete(f.Note("A complete"))
                .OnKill(f.Note("A kill"));
            killSubject = complete => seq.Kill(complete);
        }
        else
        {
            var a = f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(7);
            a.OnComplete(where == Where.Completion ? () => { f.Fired.Add("A complete"); Act(); } : f.Note("A complete"));
            a.OnKill(where == Where.Kill ? () => { f.Fired.Add("A kill"); Act(); } : f.Note("A kill"));
            killSubject = complete => a.Kill(complete);
        }

        f.Start(1f, 3f, "B");

        f.Run(1f, steps: 4);
        // A is gone after 1 s in every case, so id 7 can only still be tweening if C was started.
        Assert.Equal(action == Action.StartWithSameId, f.Tweens.IsTweening(7));
        // Four more seconds outlast both B and C, so a callback that fired late or twice would
        // show in the record.
        f.Run(4f, steps: 16);
        Assert.Equal(expected, f.Fired);
    }

    [Fact]
    public void Kill_by_id_spares_a_tween_with_that_id_started_by_a_kill_callback()
    {
        using var f = new TweenFixture();
        f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(7).OnKill(() =>
        {
            f.Fired.Add("A kill");
            f.Start(1f, 1f, "C").SetId(7);
        });

        // The count covers A alone. C, started under the same id by A's kill callback, plays on to
        // its natural end.
        Assert.Equal(1, f.Tweens.Kill(7));
        Assert.True(f.Tweens.IsTweening(7));
        f.Run(1f);
        Assert.Equal(["A kill", "C complete", "C kill"], f.Fired);
    }

    [Fact]
    public void A_kill_callback_that_kills_the_next_tween_of_the_same_kill_does_not_fire_it_twice()
    {
        using var f = new TweenFixture();
        // Declared ahead of the first tween so that its callback can capture it; it is set before
        // the kill runs.
        TweenHandle second = default;
        f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(7).OnKill(() =>
        {
            f.Fired.Add("first kill");
            second.Kill(complete: true);
        });
        second = f.Start(1f, 1f, "second").SetId(7);

        // The first callback has ended the second tween with completion by the time this kill gets
        // to it. It must then be passed over, or "second kill" would appear twice.
        f.Tweens.Kill(7);
        Assert.Equal(["first kill", "second complete", "second kill"], f.Fired);
        Assert.Equal(1f, f.Value);
    }

    [Fact]
    public void A_setter_that_kills_its_own_sequence_stops_the_update_cleanly()
    {
        using var f = new TweenFixture();
        SequenceHandle seq = default;
        var writes = 0;
        // The setter reads seq only during an update, and by then this statement has assigned it.
        seq = f.Tweens.Sequence()
            .Insert(0f, f.Tweens.To(() => 0f, _ => { writes++; seq.Kill(complete: true); }, 1f, 1f))
            .Insert(0f, f.Start(3f, 1f, "sibling"))
            .OnComplete(f.Note("seq complete"));
        f.Run(0.5f);
        f.Run(1f);

        // One write comes from the update and one from the completion that the setter itself asks
        // for, which lands the tween on its end value. The kill nested in that second write must
        // do nothing, and the later update must add no write.
        Assert.Equal(2, writes);
        Assert.Equal(3f, f.Value);
        Assert.Equal(["sibling complete", "seq complete", "sibling kill"], f.Fired);
    }
}
