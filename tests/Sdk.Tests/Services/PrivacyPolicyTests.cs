/*
 * Checks the consent flow: PrivacyPolicyManager keeps the player's decision in the store, and
 * PrivacyPolicyChecker either applies it or opens the consent screen. StartRun fills the store,
 * sets the version and the client, adds both components and steps one frame so that they start.
 * The outcome is read from the store, the client's call log, the clicks list and handledCount,
 * which counts the raises of consentsHandled. The state is 1 for accepted, 0 for declined and -1
 * for undecided.
 */
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoPolicy;

namespace Sdk.Tests.Services;

public sealed class PrivacyPolicyTests : IDisposable
{
    private const string StateKey = "orvantaprivacyconsentstate";
    private const string VersionKey = "orvantaprivacyconsentversion";

    private readonly TestGame game = new();
    private readonly CallLogAnalyticsClient analytics = new();
    private readonly GameEvent consentsHandled = new("consentsHandledEvent");
    private readonly List<string> clicks = new();
    private int handledCount;
    private PrivacyPolicyManager manager = null!;
    private PrivacyPolicyChecker checker = null!;

    public PrivacyPolicyTests()
    {
        // Registered before any manager exists, so no raise of the event goes uncounted.
        var listener = new GameEventListener { gameEvent = consentsHandled };
        listener.response.AddListener(() => handledCount++);
        new SceneObject("listener").AddComponent(listener);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A run of the given app version, with what an earlier run left in the store.</summary>
    private void StartRun(string version, string? storedVersion = null, int? storedState = null)
    {
        // The store must be filled before the manager starts, since the start-up compares the
        // stored version with the running one.
        if (storedVersion is not null)
            game.Store.Save(VersionKey, storedVersion);
        if (storedState is { } state)
            game.Store.SaveInt(StateKey, state);
        game.World.App.Version = version;
        game.World.SetService<IAnalyticsClient>(analytics);

        manager = game.Add<PrivacyPolicyManager>("privacy");
        // The event and the buttons are assigned before the step, so they are in place when the
        // components start.
        manager.consentsHandledEvent = consentsHandled;
        checker = game.Add<PrivacyPolicyChecker>("checker");
        checker.showPrivacyPolicyButton = Button("show");
        checker.goToGameButton = Button("go");
        game.Host.Step();
    }

    private UiButton Button(string name)
    {
        var button = new SceneObject(name).AddComponent<UiButton>();
        // No screen really opens: the checker clicks a button from code, and the name in clicks
        // tells which one.
        button.AddClickListener(() => clicks.Add(name));
        return button;
    }

    // stored version (null: nothing), stored state (null: nothing), running version,
    // then the state after start-up, whether the consent screen opens and what submission becomes (null: untouched).
    [Theory]
    [InlineData(null, null, "1.2.0", -1, true, null)]
    [InlineData("1.2.0", 1, "1.2.0", 1, false, true)]
    [InlineData("1.2.0", 0, "1.2.0", 0, false, false)]
    [InlineData("1.2.0", 1, "1.3.0", -1, true, null)]
    [InlineData("1.2.0-RC", 1, "1.2.0-rc", -1, true, null)]
    // A number that is no decision counts as undecided, so the player is asked rather than left on a blank screen.
    [InlineData("1.2.0", 2, "1.2.0", -1, true, null)]
    [InlineData("1.2.0", -5, "1.2.0", -1, true, null)]
    public void Start_up_and_the_check_follow_the_version_and_the_stored_decision(
        string? storedVersion, int? storedState, string version, int stateAfterStart, bool opensScreen, bool? submission)
    {
        StartRun(version, storedVersion, storedState);
        Assert.Equal(version, game.Store.Load(VersionKey, ""));
        // A stored version that differs at all, even in letter case as 1.2.0-RC does from
        // 1.2.0-rc, turns a stored 1 into -1.
        Assert.Equal(stateAfterStart, manager.OptInState);
        Assert.Equal(stateAfterStart >= 0, manager.WasOptInProcessed);

        // With a decision, the check switches submission and announces it, once each; without one
        // it only clicks show. For example, a stored 0 for the running version gives one
        // "submission off", one announcement and no click.
        checker.CheckPrivacyPolicy();
        Assert.Equal(opensScreen ? new[] { "show" } : Array.Empty<string>(), clicks);
        var switches = submission is { } on ? new[] { on ? "submission on" : "submission off" } : Array.Empty<string>();
        Assert.Equal(switches, analytics.Calls);
        Assert.Equal(submission is null ? 0 : 1, handledCount);
        // The warning names the state key and comes just once, although the state is asked for
        // several times above.
        Assert.Equal(storedState is 2 or -5 ? 1 : 0, game.Warnings.Count(w => w.Contains(StateKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_decision_is_stored_applied_and_announced_without_initialising_analytics_again()
    {
        StartRun("1.2.0");
        // The player is still undecided, so there is nothing to apply: no switch and no
        // announcement.
        manager.HandleSavedConsents();
        Assert.Empty(analytics.Calls);
        Assert.Equal(0, handledCount);

        manager.AcceptTermsAndPrivacyPolicy();
        // Accepting the terms has already stored and announced a decision. A repeated one is not
        // merged with it, so the count reaches 2 and "submission on" is logged twice.
        manager.AcceptConsents();
        Assert.Equal(1, game.Store.LoadInt(StateKey, -1));
        Assert.Equal(2, handledCount);

        manager.DeclineConsents();
        Assert.Equal(0, game.Store.LoadInt(StateKey, -1));
        Assert.False(analytics.Inner.SubmissionEnabled);
        manager.AcceptConsents();

        // Four decisions give four switches; an "initialize" among them would mean the manager had
        // started the client again.
        Assert.Equal(new[] { "submission on", "submission on", "submission off", "submission on" }, analytics.Calls);
        Assert.True(analytics.Inner.SubmissionEnabled);
        Assert.Equal(4, handledCount);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_decision_lasts_into_the_next_run_of_the_same_version()
    {
        StartRun("1.2.0");
        manager.DeclineConsents();
        game.Restart();
        // The count and the call log belong to the test object and outlast the restart, so they
        // are cleared to show the second run alone.
        handledCount = 0;
        analytics.Calls.Clear();
        // The constructor's listener belonged to the run before the restart, so the new run needs
        // its own to count the announcement.
        new SceneObject("listener").AddComponent(new GameEventListener { gameEvent = consentsHandled })
            .response.AddListener(() => handledCount++);

        // No stored values are passed, so the decision found here can only come from the first
        // run.
        StartRun("1.2.0");
        checker.CheckPrivacyPolicy();
        Assert.Equal(0, manager.OptInState);
        Assert.Equal(new[] { "submission off" }, analytics.Calls);
        Assert.Equal(1, handledCount);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Go_to_game_only_clicks_its_button()
    {
        StartRun("1.2.0");
        // The player is undecided here, yet the button is clicked: this method neither checks a
        // consent nor applies one.
        checker.HandleGoToGame();
        Assert.Equal(new[] { "go" }, clicks);
        Assert.Empty(analytics.Calls);
        Assert.Equal(0, handledCount);
    }
}
