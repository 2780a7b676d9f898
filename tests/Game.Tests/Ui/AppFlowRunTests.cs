/*
 * Runs the app from the splash with the real scenes and follows the privacy decision: asked for on
 * a first run, remembered on the next, and asked for again when the stored version differs.
 * AppFlowRun starts the game, finds the consent buttons and presses them, while the tests watch
 * the world for the resulting state. Restart begins a new run on the same save, so whatever a test
 * wants to find there must be stored before it calls Start. The last test ties the version used in
 * that comparison to the built assemblies.
 */
using Game.Tests.Scenes;
using Orvanta.Engine;
using Vesko_SDK.VeskoPolicy;

namespace Game.Tests.Ui;

public sealed class AppFlowRunTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_run_goes_from_the_splash_through_the_consent_screen_to_the_first_board()
    {
        var audio = new RecordingAudioDevice();
        // The recorders replace the real services before Start, so calls made during startup are
        // recorded too.
        game.World.Service<AudioSystem>().Device = audio;
        var client = new RecordingAnalyticsClient();
        game.World.SetService<IAnalyticsClient>(client);
        var browser = new RecordingUrlLauncher();
        game.World.SetService<IUrlLauncher>(browser);
        AppFlowRun.Start(game);

        // The splash goes, the consent screen opens; until its fade has come in, its buttons cannot be hit.
        Assert.True(game.Host.RunUntil(() => AppFlowRun.ConsentElement(game)?.IsVisible == true, 4f));
        Assert.False(AppFlowRun.Lands(game, AppFlowRun.ConsentButton(game, "Accept")));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.GetLoaded(GameScenes.Splash) is null, 0.2f));
        Assert.Equal(CameraController.CameraAngleType.Middle, CameraController.I!.CameraAngle);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));

        var manager = LevelManager.I!;
        // Listening begins before the decision, so the count covers every reload that the decision
        // sets off.
        var reloads = RealGameScene.Count(RealGameScene.WiredEvent(game, "levelsReloadedEvent"));
        Assert.Empty(manager.levelGenerator!.movingCubes);
        Assert.Equal(0f, game.World.FindFirst<Camera>()!.PostEffects.Bloom);
        var wholeUi = game.World.FindFirst<MenuController>()!.wholeUiElement!;
        Assert.False(wholeUi.IsVisible);

        // The two documents open in the browser and leave the screen up.
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Terms of Service"));
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Privacy Policy"));
        Assert.Collection(
            browser.Opened,
            url => Assert.EndsWith(Vesko_SDK.VeskoUrls.UrlOpener.TermsOfServicePath, url),
            url => Assert.EndsWith(Vesko_SDK.VeskoUrls.UrlOpener.PrivacyPolicyPath, url));
        Assert.True(AppFlowRun.ConsentElement(game).IsVisible);

        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
        var acceptedAt = game.World.Time.PreciseTime;
        Assert.Equal(PrivacyPolicyManager.Accepted, PrivacyPolicyManager.I!.OptInState);
        Assert.True(client.SubmissionEnabled);

        // A second decision in the same run does not start play again.
        PrivacyPolicyManager.I.DeclineConsents();

        Assert.True(game.Host.RunUntil(() => manager.levelGenerator.movingCubes.Count > 0, 3f));
        // The board comes one second after the press, with two frames of slack at 60 a second:
        // from 1.0 to about 1.033 s.
        Assert.InRange(game.World.Time.PreciseTime - acceptedAt, 1.0, 1.0 + 2.0 / 60);
        Assert.Equal("1_0", manager.levelGenerator.levelKey);
        Assert.Null(game.World.FindFirst<PrivacyPolicyAnimation>());
        Assert.True(game.World.FindFirst<Camera>()!.PostEffects.Bloom > 0f, "the post effects fade in");
        Assert.True(wholeUi.IsVisible);
        // The extra seconds give a reload caused by the second decision time to show up; the count
        // must still be one.
        game.Host.RunSeconds(3f);
        Assert.Equal(1, reloads());
        Assert.Contains("play Main Theme", audio.Log);
    }

    [Fact]
    public void A_later_run_with_a_decision_stored_skips_the_consent_screen()
    {
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        // Declining is a decision as well, so it must keep the screen closed next time just as
        // accepting does.
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Decline"));

        game.Restart();
        AppFlowRun.Start(game);
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.GetLoaded(GameScenes.Splash) is null, 4f));
        var manager = LevelManager.I!;
        Assert.True(game.Host.RunUntil(() => manager.levelGenerator!.movingCubes.Count > 0, 1.5f));
        Assert.False(AppFlowRun.ConsentElement(game).IsVisible);
        Assert.Equal(PrivacyPolicyManager.Declined, PrivacyPolicyManager.I!.OptInState);
    }

    [Fact]
    public void A_decision_stored_by_another_version_opens_the_consent_screen_again()
    {
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
        Assert.Equal(AppInfo.BuildVersion, game.Store.LoadString("orvantaprivacyconsentversion"));

        // The same save folder, written by an earlier release.
        game.Restart();
        // Only the version is overwritten. The accepted state stays in the save, so the version
        // alone can be what reopens the screen.
        game.Store.Save("orvantaprivacyconsentversion", "0.9.0");
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        Assert.Equal(PrivacyPolicyManager.Undecided, PrivacyPolicyManager.I!.OptInState);
        // No button has been pressed in this run, so the current version is written when the old
        // decision is dropped, not when a new one is made.
        Assert.Equal(AppInfo.BuildVersion, game.Store.LoadString("orvantaprivacyconsentversion"));
    }

    [Fact]
    public void The_running_version_is_the_one_every_assembly_of_the_game_was_built_as()
    {
        var assemblies = new[] { typeof(AppInfo), typeof(PrivacyPolicyManager), typeof(LevelManager) }.Select(t => t.Assembly);
        Assert.All(assemblies, a => Assert.Equal(AppInfo.BuildVersion, a.GetName().Version!.ToString(3)));
        Assert.Equal(AppInfo.BuildVersion, new AppInfo().Version);
    }
}
