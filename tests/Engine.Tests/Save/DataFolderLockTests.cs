/*
 * Tests that a data folder can be locked by one holder at a time, that a refused attempt returns
 * null instead of throwing, and that the lock ends with its holder, whether disposed or killed.
 */
using System.Diagnostics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_lock_per_folder_until_it_is_let_go()
    {
        var first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        using (var other = new SaveFolder())
            Assert.NotNull(DataFolderLock.TryAcquire(other.Path));

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_killed_holder_leaves_the_folder_free()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // flock(1) holds the lock in a process of its own, as another game would (-o: its child does not share it).
        var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", Path.Combine(folder.Path, DataFolderLock.FileName), "sleep", "30"]) { UseShellExecute = false });
        if (holder is null)
            return;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // Getting the lock here means flock has not taken it yet. Each probe is let go at
            // once, since flock waits while the probe holds it, and the polling stops after five
            // seconds.
            while (DataFolderLock.TryAcquire(folder.Path) is { } early && DateTime.UtcNow < deadline)
            {
                early.Dispose();
                Thread.Sleep(20);
            }

            Assert.Null(DataFolderLock.TryAcquire(folder.Path));
            holder.Kill(entireProcessTree: true);
            // The kill only sends the signal; the lock is released when the process has really
            // ended, so the next attempt must wait for that.
            holder.WaitForExit();
            using var after = DataFolderLock.TryAcquire(folder.Path);
            Assert.NotNull(after);
        }
        finally
        {
            if (!holder.HasExited)
                holder.Kill(entireProcessTree: true);
            holder.Dispose();
        }
    }
}
