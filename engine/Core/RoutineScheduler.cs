/*
 * Owns the list of running routines for one world. Start runs a new routine to its first wait at
 * once; after that RunFramePhase and RunEndOfFrame resume those whose wait is over. Ended routines
 * leave the list through Forget, which does nothing for one already removed.
 */
using System.Collections;

namespace Orvanta.Engine;

/// <summary>Keeps the world's routines and resumes them in the frame's routine and end-of-frame phases.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> scratch = new();
    private readonly World world;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot start: {owner} is not active.");
            routine.Stop();
            return routine;
        }

        // Listed before its first run, so that StopAllOf can already find it if the body
        // deactivates its owner.
        routines.Add(routine);
        if (!routine.Resume(world.Time, world.InEndOfFrame))
            Forget(routine);
        return routine;
    }

    internal void Forget(Routine routine) => routines.Remove(routine);

    internal void StopAllOf(Component owner)
    {
        // Backwards, because Stop removes the entry from this list.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i].Owner == owner)
                routines[i].Stop();
        }
    }

    internal void RunFramePhase() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // The pass walks a copy, since bodies may start or stop routines; one started meanwhile is
        // first tested in the next pass.
        scratch.Clear();
        scratch.AddRange(routines);
        var time = world.Time;
        foreach (var r in scratch)
        {
            if (r.IsDone)
                continue;
            var ready = endOfFrame ? r.ReadyAtEndOfFrame(time) : r.ReadyInFramePhase(time);
            if (ready && !r.Resume(time, endOfFrame))
                Forget(r);
        }

        scratch.Clear();
    }
}
