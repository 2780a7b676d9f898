using Orvanta.Tools;

namespace Orvanta.Engine.Tests.Save;

/// <summary>
/// A real process saving through the real store, killed with SIGKILL at random moments: the next start must
/// always find one whole state, earlier or later, never a mix. (The tool runs thousands: see its usage.)
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_game_killed_at_random_moments_of_saving_always_leaves_a_whole_state()
    {
        // Three folders side by side keep it quick; each sees its own run of kills.
        var lanes = Enumerable.Range(0, 3).Select(lane =>
        {
            var folder = Path.Combine(Path.GetTempPath(), "orvanta-kill-" + Guid.NewGuid().ToString("N"));
            folders.Add(folder);
            return Task.Run(() => KillTrials.Run(folder, trials: 12, seed: 1000 + lane, KillTrials.ChildOfThisTool));
        }).ToList();

        var results = await Task.WhenAll(lanes);

        Assert.All(results, r => Assert.Empty(r.Failures));
        Assert.All(results, r => Assert.True(r.HighestState > 1, r.ToString()));
    }
}
