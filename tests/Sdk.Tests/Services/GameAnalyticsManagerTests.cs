/*
 * Checks how GameAnalyticsManager turns the stored consent into client calls, and Analytics
 * reports into client events. The constructor puts a logging client into the world and adds the
 * source of the reports. A test then stores a consent, starts the managers, raises reports and
 * compares what the client got. Received pairs each event with whether submission was on;
 * Submitted has only the events that went out. The consent must be stored before the managers
 * start, because their start-up acts on it.
 */
using System.Globalization;
using Orvanta.Engine;
using Vesko_SDK.VeskoPolicy;
using VeskoTamrel.ExternalPluginsManagers.GameAnalyticsManager;

namespace Sdk.Tests.Services;

public sealed class GameAnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// Both keys must match the ones the privacy manager uses, or the consent prepared by a test
    /// would go unseen.
    /// </summary>
    private const string StateKey = "orvantaprivacyconsentstate";
    private const string VersionKey = "orvantaprivacyconsentversion";

    private readonly TestGame game = new();
    private readonly CallLogAnalyticsClient client = new();
    private readonly Analytics reports;

    public GameAnalyticsManagerTests()
    {
        // Set before any manager is added, so that the manager's start-up finds this client.
        game.World.SetService<IAnalyticsClient>(client);
        reports = game.Add<Analytics>("analytics");
    }

    public void Dispose() => game.Dispose();

    private static AnalyticsEvent Progress(ProgressionStatus status, string level, string variant, int? score = null) =>
        AnalyticsEvent.Progression(status, level, variant, "Level_Progress", score);

    /// <summary>Both managers in the scene, the consent manager starting one frame before or after the other.</summary>
    private void StartManagers(bool consentFirst)
    {
        var consent = game.Add<PrivacyPolicyManager>("privacy");
        // If disabled, the consent manager sits out the first step: the analytics manager starts
        // in the second and the consent manager in the third. If enabled, it starts in the first
        // step, ahead of the other.
        consent.Enabled = consentFirst;
        game.Host.Step();
        game.Add<GameAnalyticsManager>("game analytics");
        game.Host.Step();
        consent.Enabled = true;
        game.Host.Step();
    }

    private void StoreConsent(int state, string? version = null)
    {
        game.Store.SaveInt(StateKey, state);
        // Without a given version the running one is stored, so the consent manager sees no update
        // and keeps the state.
        game.Store.Save(VersionKey, version ?? game.World.App.Version);
    }

    // stored consent (null: nothing), then the client calls at start-up and whether reports are subscribed.
    [Theory]
    [InlineData(null, new[] { "submission off", "initialize" }, true)]
    [InlineData(-1, new[] { "submission off", "initialize" }, true)]
    [InlineData(-4, new[] { "submission off", "initialize" }, true)]
    [InlineData(0, new[] { "submission off", "initialize" }, true)]
    [InlineData(1, new[] { "submission on", "initialize" }, true)]
    // A number that is no decision reads as undecided.
    [InlineData(2, new[] { "submission off", "initialize" }, true)]
    public void Start_up_follows_the_stored_consent(int? stored, string[] calls, bool subscribed)
    {
        if (stored is { } state)
            StoreConsent(state);
        StartManagers(consentFirst: true);
        Assert.Equal(calls, client.Calls);

        reports.levelStarted?.Invoke(1, 0);
        Assert.Equal(subscribed ? 1 : 0, client.Inner.Received.Count);
        // Reports are received whatever the consent, but only a stored 1 lets them be submitted.
        Assert.Equal(stored == 1 ? 1 : 0, client.Inner.Submitted.Count());
    }

    [Theory]
    [InlineData(true, "submission off")]
    [InlineData(false, "submission on")]
    public void After_an_update_the_order_of_the_start_ups_decides_the_first_submission(bool consentFirst, string first)
    {
        // This version differs from the running one, so the consent manager resets the 1 to -1
        // when it starts. Starting first, it leaves the analytics manager an undecided state and
        // submission begins off; starting second, it comes after the analytics manager has acted
        // on the 1.
        StoreConsent(1, version: "0.9.0");
        StartManagers(consentFirst);
        Assert.Equal(new[] { first, "initialize" }, client.Calls);
        Assert.Equal(-1, game.Store.LoadInt(StateKey, 0));

        // The new decision only switches submission: no second initialisation, no second subscription.
        PrivacyPolicyManager.I!.DeclineConsents();
        reports.screenshotShared?.Invoke(3, 0);
        Assert.Equal(new[] { first, "initialize", "submission off" }, client.Calls);
        // One report gives one entry, so there is a single subscription; the false says it arrived
        // while submission was off.
        Assert.Equal(new[] { (AnalyticsEvent.Design("ScreenShotShareClicked:3:0"), false) }, client.Inner.Received);
    }

    [Fact]
    public void Each_report_becomes_one_event_with_its_names_and_score()
    {
        StoreConsent(1);
        StartManagers(consentFirst: true);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose minus sign is not the ASCII one.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            reports.levelStarted!(7, 2);
            reports.levelEnded!(7, 2, true, 2);
            reports.levelEnded!(5, 3, false, -1);
            reports.screenshotShared!(3, 0);
            // Here the -1 becomes part of the event name as text, so a culture-dependent format
            // would break the expected ScreenShotShareClicked:-1:12.
            reports.screenshotShared!(-1, 12);
        }
        finally
        {
            // Put back even when a report throws, or the changed culture would leak into later
            // code on this thread.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(
            new[]
            {
                Progress(ProgressionStatus.Start, "Level_7", "Variant_2"),
                Progress(ProgressionStatus.Complete, "Level_7", "Variant_2", 2),
                Progress(ProgressionStatus.Fail, "Level_5", "Variant_3", -1),
                AnalyticsEvent.Design("ScreenShotShareClicked:3:0"),
                AnalyticsEvent.Design("ScreenShotShareClicked:-1:12"),
            },
            client.Inner.Submitted);
    }

    [Fact]
    public void Reports_before_start_up_are_dropped_and_a_second_init_subscribes_again()
    {
        // Nothing is subscribed yet, and the report is not kept for later delivery either.
        reports.levelStarted?.Invoke(1, 0);
        Assert.Empty(client.Inner.Received);

        var manager = game.Add<GameAnalyticsManager>("game analytics");
        game.Host.Step();
        // The step has already subscribed the manager once and this call does so again, so the
        // single report below arrives as two events, both submitted because submission is now on.
        manager.HandleInitWithConsentAccepted();
        reports.levelEnded!(2, 0, true, 3);

        Assert.Equal(new[] { "submission off", "initialize", "submission on", "initialize" }, client.Calls);
        Assert.Equal(2, client.Inner.Submitted.Count());
    }
}
