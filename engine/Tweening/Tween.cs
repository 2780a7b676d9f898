namespace Orvanta.Engine;

/// <summary>Short door to the current world's <see cref="TweenManager"/> for game code.</summary>
public static class Tween
{
    public static TweenManager Manager => World.Current.Service<TweenManager>();

    /// <summary>The curve of every tween that names none (out-quadratic unless set).</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    public static TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static SequenceHandle Sequence() => Manager.Sequence();

    /// <summary>Kills every tween and sequence with the id; with completion each jumps to its end first.</summary>
    public static int Kill(int id, bool complete = false) => Manager.Kill(id, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Whether a tween or sequence with the id is playing, its start delay included.</summary>
    public static bool IsTweening(int id) => Manager.IsTweening(id);

    public static void SetCapacity(int tweenCapacity, int sequenceCapacity) =>
        Manager.SetCapacity(tweenCapacity, sequenceCapacity);
}
