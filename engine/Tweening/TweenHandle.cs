namespace Orvanta.Engine;

/// <summary>
/// A running tween: a slot and the version it had when the tween started. Once the tween ends the slot's version
/// moves on, so an old handle reads as finished and its calls do nothing, even after the slot is reused.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly TweenManager? Manager;
    internal readonly int Index;
    internal readonly int Version;

    internal TweenHandle(TweenManager manager, int index, int version)
    {
        Manager = manager;
        Index = index;
        Version = version;
    }

    /// <summary>True from the start (its delay included) until it completes or is killed.</summary>
    public bool IsPlaying => Manager is not null && Manager.IsTweenPlaying(Index, Version);

    /// <summary>The curve to use instead of the game-wide default.</summary>
    public TweenHandle SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Manager?.SetTweenEase(Index, Version, ease, overshoot);
        return this;
    }

    /// <summary>Seconds to wait before moving. Fixed once the tween is put into a sequence.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        Manager?.SetTweenDelay(Index, Version, seconds);
        return this;
    }

    /// <summary>An integer that <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> find it by.</summary>
    public TweenHandle SetId(int id)
    {
        Manager?.SetTweenId(Index, Version, id);
        return this;
    }

    /// <summary>Runs when the tween reaches its end, or is killed with completion; before the kill callback.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        Manager?.SetTweenCallbacks(Index, Version, callback, isKill: false);
        return this;
    }

    /// <summary>Runs once when the tween goes away, however it ends.</summary>
    public TweenHandle OnKill(Action? callback)
    {
        Manager?.SetTweenCallbacks(Index, Version, callback, isKill: true);
        return this;
    }

    /// <summary>
    /// Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion
    /// callback. False when the handle is stale or the tween belongs to a sequence (kill the sequence instead).
    /// </summary>
    public bool Kill(bool complete = false) => Manager is not null && Manager.KillTween(Index, Version, complete);

    public bool Equals(TweenHandle other) => Manager == other.Manager && Index == other.Index && Version == other.Version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, Version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
