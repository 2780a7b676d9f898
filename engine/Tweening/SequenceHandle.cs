namespace Orvanta.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one. Build it in the call that creates it: once it has been
/// updated it can no longer change. Versioned like <see cref="TweenHandle"/>.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly TweenManager? Manager;
    internal readonly int Index;
    internal readonly int Version;

    internal SequenceHandle(TweenManager manager, int index, int version)
    {
        Manager = manager;
        Index = index;
        Version = version;
    }

    /// <summary>True from the start (its delay included) until it completes or is killed.</summary>
    public bool IsPlaying => Manager is not null && Manager.IsSequencePlaying(Index, Version);

    /// <summary>Length of the timeline in seconds, without the sequence's own delay.</summary>
    public float Duration => Manager?.SequenceDuration(Index, Version) ?? 0f;

    /// <summary>Puts a tween that has not run yet on the timeline at the given time; it then plays only as part of this.</summary>
    public SequenceHandle Insert(float time, TweenHandle tween)
    {
        RequireManager().Insert(Index, Version, time, tween);
        return this;
    }

    /// <summary>Puts a tween at the current end of the timeline.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        RequireManager().Insert(Index, Version, null, tween);
        return this;
    }

    /// <summary>Lengthens the timeline by a pause.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        RequireManager().AppendInterval(Index, Version, seconds);
        return this;
    }

    /// <summary>Runs the callback when the timeline passes the given time.</summary>
    public SequenceHandle InsertCallback(float time, Action callback)
    {
        RequireManager().InsertCallback(Index, Version, time, callback);
        return this;
    }

    public SequenceHandle SetDelay(float seconds)
    {
        Manager?.SetSequenceDelay(Index, Version, seconds);
        return this;
    }

    public SequenceHandle SetId(int id)
    {
        Manager?.SetSequenceId(Index, Version, id);
        return this;
    }

    /// <summary>Runs when the timeline reaches its end, or is killed with completion; before the kill callback.</summary>
    public SequenceHandle OnComplete(Action? callback)
    {
        Manager?.SetSequenceCallbacks(Index, Version, callback, isKill: false);
        return this;
    }

    /// <summary>Runs once when the sequence goes away, however it ends.</summary>
    public SequenceHandle OnKill(Action? callback)
    {
        Manager?.SetSequenceCallbacks(Index, Version, callback, isKill: true);
        return this;
    }

    /// <summary>
    /// Stops the sequence; with <paramref name="complete"/> it first plays the rest of the timeline at once (every
    /// tween to its end value, every callback not yet reached in timeline order) and runs its completion callback.
    /// </summary>
    public bool Kill(bool complete = false) => Manager is not null && Manager.KillSequence(Index, Version, complete);

    private TweenManager RequireManager() =>
        Manager ?? throw new InvalidOperationException("This sequence handle was never started.");

    public bool Equals(SequenceHandle other) => Manager == other.Manager && Index == other.Index && Version == other.Version;

    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, Version, 1);

    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);

    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
