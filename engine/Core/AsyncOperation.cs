namespace Orvanta.Engine;

/// <summary>Work that completes over several frames; a routine may wait on it.</summary>
public class AsyncOperation
{
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
