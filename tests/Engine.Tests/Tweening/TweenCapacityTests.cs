/*
 * Pins down how the manager treats the room set by SetCapacity: starting more than fits is allowed
 * and warned about, and whatever ends frees its room. Both tests set the capacity before starting
 * anything, since the expected warnings depend on it, then advance time through the fixture and
 * read the world's log.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class TweenCapacityTests
{
    [Fact]
    public void Past_the_capacity_tweens_and_sequences_still_work_with_one_warning_each()
    {
        using var f = new TweenFixture();
        f.Tweens.SetCapacity(4, 2);
        var values = new float[7];
        for (var i = 0; i < 4; i++)
        {
            // The lambdas capture a variable, not its value, so without this copy they would all
            // index with the loop's last i.
            var k = i;
            f.Tweens.To(() => values[k], v => values[k] = v, 1f, 1f);
        }

        f.Tweens.Sequence().AppendInterval(1f);
        f.Tweens.Sequence().AppendInterval(1f);
        Assert.Empty(f.World.Log.Messages(LogLevel.Warning));

        for (var i = 4; i < 7; i++)
        {
            var k = i;
            f.Tweens.To(() => values[k], v => values[k] = v, 1f, 1f);
        }

        var late = f.Tweens.Sequence().AppendInterval(1f).OnComplete(f.Note("late sequence"));
        f.Tweens.Sequence().AppendInterval(1f);
        // Three tweens and two sequences are over, yet only 2 warnings come: one per kind.
        Assert.Equal(2, f.World.Log.Messages(LogLevel.Warning).Count());
        Assert.True(late.IsPlaying);

        f.Run(1f);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Equal(["late sequence"], f.Fired);
    }

    [Fact]
    public void Ended_tweens_give_their_room_back()
    {
        using var f = new TweenFixture();
        f.Tweens.SetCapacity(2, 1);
        for (var round = 0; round < 5; round++)
        {
            f.Start(1f, 0.1f);
            f.Tweens.Sequence().Insert(0f, f.Start(1f, 0.1f));
            f.Run(0.1f);
        }

        Assert.Equal(0, f.Tweens.TweensInUse);
        Assert.Equal(0, f.Tweens.SequencesInUse);
        Assert.Empty(f.World.Log.Messages(LogLevel.Warning));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.SetCapacity(-1, 0));
    }
}
