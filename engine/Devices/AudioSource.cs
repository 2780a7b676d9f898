namespace Orvanta.Engine;

/// <summary>Plays one clip. The playing state is kept here, by game time, so it is the same with or without a sound card.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Goes up at every start from the beginning (a play, a loop turning round); devices restart on a change.</summary>
    public int StartCount { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"Audio source {Name} has no clip to play.");
            return;
        }

        Time = 0f;
        IsPlaying = true;
        StartCount++;
        World.Service<AudioSystem>().Add(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => World.Service<AudioSystem>().Remove(this);

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null)
            return;
        Time += dt;
        var length = Clip.Length;
        if (Time < length)
            return;
        if (Loop && length > 0f)
        {
            Time %= length;
            StartCount++;
        }
        else
        {
            Stop();
        }
    }
}
