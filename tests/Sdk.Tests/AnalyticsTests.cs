/*
 * Checks that the levelEnded report of Analytics behaves as a plain multicast delegate: null until
 * someone subscribes, then calling its subscribers in subscription order.
 */
using Orvanta.Engine;

namespace Sdk.Tests;

public sealed class AnalyticsTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Reports_reach_every_subscription_in_order_and_nothing_breaks_without_one()
    {
        var analytics = new SceneObject("analytics").AddComponent<Analytics>();
        analytics.levelEnded?.Invoke(1, 0, true, 3);

        var calls = new List<string>();
        Analytics.LevelEndedHandler first = (l, v, won, score) => calls.Add($"first {l}_{v} {won} {score}");
        analytics.levelEnded += first;
        analytics.levelEnded += (l, v, won, score) => calls.Add("second");
        // Adding the same handler again makes a second entry, so one report runs it twice, around
        // the other handler.
        analytics.levelEnded += first;
        Analytics.I!.levelEnded!.Invoke(7, 2, false, -1);

        Assert.Equal(new[] { "first 7_2 False -1", "second", "first 7_2 False -1" }, calls);
    }
}
