/*
 * Pins the frame in which routines resume after each kind of wait, and what stops them. The
 * routines write labels and frame numbers to a journal while the host steps with fixed frame
 * lengths, so timing turns into exact text. Code up to the first yield runs inside StartRoutine,
 * which is why a routine started before any step notes frame 0.
 */
using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
    }

    private static Owner MakeOwner() => new SceneObject("owner").AddComponent<Owner>();

    private IEnumerator WaitThenNote(float seconds, string label)
    {
        journal.Add($"{label} start {host.World.Time.FrameCount}");
        yield return new WaitSeconds(seconds);
        journal.Add($"{label} end {host.World.Time.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 60, 61)] // started in frame 1 at t=1/60: t reaches 61/60 at frame 61
    [InlineData(0.5f, 60, 31)]
    [InlineData(0.1f, 10, 2)] // 10 fps: t=0.1 at start, 0.2 at frame 2
    public void Wait_seconds_resumes_on_the_first_frame_the_game_time_has_passed(float seconds, int fps, long expectedFrame)
    {
        // One step comes first, so the wait begins at a time other than zero: at 60 fps, 1/60 +
        // 0.5 = 31/60, which is frame 31.
        var owner = MakeOwner();
        host.Step(1f / fps);
        owner.StartRoutine(WaitThenNote(seconds, "w"));
        // The 200 frames reach well past each expected end, so the exact journal also shows that
        // the routine resumes once.
        host.RunFrames(200, 1f / fps);
        Assert.Equal(new[] { "w start 1", $"w end {expectedFrame}" }, journal);
    }

    private IEnumerator Phases()
    {
        journal.Add("begin " + host.World.Time.FrameCount);
        yield return null;
        journal.Add("next " + host.World.Time.FrameCount);
        // Asked for during the update of frame 2, this wait ends in the same frame.
        yield return WaitEndOfFrame.Instance;
        journal.Add("eof " + host.World.Time.FrameCount + " " + host.World.InEndOfFrame);
        // Asked for at the end of frame 2, this one waits for the end of frame 3 and does not
        // resume in the pass already running.
        yield return WaitEndOfFrame.Instance;
        journal.Add("eof " + host.World.Time.FrameCount);
        // Inner begins at the end of frame 3 and its null wait takes it to frame 4. The outer
        // routine goes on in that same frame, with no extra frame for the return.
        yield return Inner();
        journal.Add("after inner " + host.World.Time.FrameCount);
    }

    private IEnumerator Inner()
    {
        yield return null;
        journal.Add("inner " + host.World.Time.FrameCount);
    }

    [Fact]
    public void Next_frame_end_of_frame_and_nested_routines_keep_their_order()
    {
        var owner = MakeOwner();
        host.Step();
        owner.StartRoutine(Phases());
        host.RunFrames(5);
        Assert.Equal(new[] { "begin 1", "next 2", "eof 2 True", "eof 3", "inner 4", "after inner 4" }, journal);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_and_for_an_async_operation()
    {
        var owner = MakeOwner();
        // This scene makes no objects; its two values are progress steps that keep the load going
        // over several frames.
        host.World.Scenes.Register(3, "extra", _ => new[] { 0.5f, 1f });
        IEnumerator Waiter()
        {
            // The nested routine is started here and waited for through its handle, unlike Phases,
            // which yields the enumerator itself.
            var inner = owner.StartRoutine(WaitThenNote(0.1f, "inner"));
            yield return inner;
            journal.Add("inner done " + inner.IsDone);
            var op = host.World.Scenes.LoadSceneAdditiveAsync(3);
            yield return op;
            journal.Add("loaded " + op.Scene.IsLoaded);
        }

        owner.StartRoutine(Waiter());
        host.RunFrames(20);
        Assert.Equal(new[] { "inner start 0", "inner end 6", "inner done True", "loaded True" }, journal);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var a = MakeOwner();
        var b = MakeOwner();
        var c = MakeOwner();
        var ra = a.StartRoutine(WaitThenNote(0.2f, "a"));
        var rb = b.StartRoutine(WaitThenNote(0.2f, "b"));
        var rc = c.StartRoutine(WaitThenNote(0.2f, "c"));
        // Three ways of switching off are compared: the object inactive, the object destroyed, and
        // the component alone disabled. The third leaves its routine running.
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        c.Enabled = false;
        host.RunSeconds(1f);
        // IsDone is true for stopped routines too, so it does not tell whether a routine reached
        // its end; the journal does.
        Assert.True(ra.IsDone && rb.IsDone && rc.IsDone);
        Assert.Equal(new[] { "a start 0", "b start 0", "c start 0", "c end 12" }, journal);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var a = MakeOwner();
        a.SceneObject.SetActive(false);
        var r = a.StartRoutine(WaitThenNote(0.1f, "a"));
        // The caller still gets a handle, already done, and the routine body has not run at all.
        // The refusal is logged as one error, not thrown.
        Assert.True(r.IsDone);
        Assert.Empty(journal);
        Assert.Single(host.World.Log.Messages(LogLevel.Error));
    }
}
