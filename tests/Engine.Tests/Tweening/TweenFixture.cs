using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

/// <summary>A world with its tween manager, and a float with a record of the callbacks that fired.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        World = new World();
        Tweens = World.Service<TweenManager>();
    }

    public World World { get; }

    public TweenManager Tweens { get; }

    public float Value { get; set; }

    public List<string> Fired { get; } = new();

    /// <summary>Value to the end over the duration, linear, logging "{name} complete" and "{name} kill".</summary>
    public TweenHandle Start(float end, float duration, string name = "t") =>
        Tweens.To(() => Value, v => Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => Fired.Add(name + " complete"))
            .OnKill(() => Fired.Add(name + " kill"));

    public Action Note(string entry) => () => Fired.Add(entry);

    public void Run(float seconds, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            Tweens.Update(seconds / steps);
    }

    public void Dispose() => World.Dispose();
}
