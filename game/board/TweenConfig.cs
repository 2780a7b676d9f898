using Orvanta.Engine;

/// <summary>Sets how many tweens and sequences the tweening keeps room for.</summary>
public sealed class TweenConfig : Component
{
    public const int TweenersCapacity = 1500;
    public const int SequencesCapacity = 500;

    protected override void Start() => Tween.SetCapacity(TweenersCapacity, SequencesCapacity);
}
