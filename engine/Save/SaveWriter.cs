using System.Buffers;

namespace Orvanta.Engine;

/// <summary>
/// Writes the store's snapshots to disk on a pool thread, one at a time; a snapshot handed in while one is
/// being written replaces any that still waits, since it holds everything the waiting one held. Each write
/// goes to a temporary file that is flushed to disk, renamed over the save file, and the folder is synced:
/// the file always holds one whole snapshot, the old one or the new one.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object gate = new();
    private readonly ISaveFileSystem files;
    private readonly string folder;
    private readonly string path;
    private readonly ArrayBufferWriter<byte> buffer = new(64 * 1024);
    private Snapshot? waiting;
    private bool running;
    private long durable;
    private Failure? lastFailure;

    public SaveWriter(ISaveFileSystem files, string folder, string path)
    {
        this.files = files;
        this.folder = folder;
        this.path = path;
    }

    public string TemporaryPath => path + ".tmp";

    /// <summary>The change number of the newest snapshot known to be on disk.</summary>
    public long Durable
    {
        get
        {
            lock (gate)
                return durable;
        }
    }

    /// <summary>The newest write that failed, and why; a later success does not clear it.</summary>
    public Failure? LastFailure
    {
        get
        {
            lock (gate)
                return lastFailure;
        }
    }

    public bool IsIdle
    {
        get
        {
            lock (gate)
                return !running;
        }
    }

    public readonly record struct Snapshot(long Change, IReadOnlyDictionary<string, SaveEntry> Entries);

    public sealed record Failure(long Change, string Reason);

    public void Submit(Snapshot snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            if (running)
                return;
            running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until nothing waits or is being written; false when the time ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue)))
                    return !running;
            }

            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            Snapshot next;
            lock (gate)
            {
                if (waiting is not { } w)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                next = w;
                waiting = null;
            }

            var reason = Write(next);
            lock (gate)
            {
                if (reason is null)
                    durable = Math.Max(durable, next.Change);
                else
                    lastFailure = new Failure(next.Change, reason);
            }
        }
    }

    /// <summary>Null when the snapshot is on disk; otherwise why not (the previous file is then untouched).</summary>
    private string? Write(Snapshot snapshot)
    {
        var temp = TemporaryPath;
        try
        {
            buffer.Clear();
            SaveFileFormat.Write(buffer, snapshot.Entries);
            files.CreateDirectory(folder);
            // A name left over (or planted) there is removed first, so the write never follows a link.
            if (files.Inspect(temp).Kind != SaveFileKind.Missing)
                files.Delete(temp);
            using (var stream = files.CreateNewFile(temp))
            {
                stream.Write(buffer.WrittenSpan);
                files.FlushToDisk(stream);
            }

            files.Move(temp, path, overwrite: true);
            files.SyncFolder(folder);
            return null;
        }
        catch (Exception ex)
        {
            // Nothing may escape a pool thread: that would end the process. Every failure is reported instead.
            TryDelete(temp);
            return ex.Message;
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            if (files.Inspect(file).Kind == SaveFileKind.Regular)
                files.Delete(file);
        }
        catch (Exception)
        {
            // A leftover temporary file is harmless: the next write and the next start remove it.
        }
    }
}
