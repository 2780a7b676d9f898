namespace Orvanta.Engine;

/// <summary>Runs a world without a window: frames of a given length, the same result every run.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(World? world = null) => World = world ?? new World();

    public World World { get; }

    public void Step(float deltaTime = 1f / 60f) => World.Step(deltaTime);

    public void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            World.Step(deltaTime);
    }

    /// <summary>Runs whole frames until at least the given game time has passed.</summary>
    public void RunSeconds(float seconds, int framesPerSecond = 60)
    {
        var frames = (int)Math.Ceiling(seconds * framesPerSecond - 1e-6);
        RunFrames(frames, 1f / framesPerSecond);
    }

    /// <summary>Steps until the condition holds; false when it still does not after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, int framesPerSecond = 60)
    {
        var limit = (int)Math.Ceiling(maxSeconds * framesPerSecond);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            World.Step(1f / framesPerSecond);
        }

        return condition();
    }

    public void Dispose() => World.Dispose();
}
