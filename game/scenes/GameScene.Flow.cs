using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Vesko_SDK.VeskoPolicy;
using Vesko_SDK.VeskoUrls;
using VeskoTamrel.ExternalPluginsManagers.GameAnalyticsManager;

public static partial class GameScene
{
    /// <summary>
    /// The run from the splash to play, wired in the order it happens:
    /// 1. The splash ends (<c>splashFinishedEvent</c>): the checker looks at the stored consent, the theme starts.
    /// 2. Undecided, the checker clicks "Show Privacy Policy": the consent screen opens and its cubes move in.
    ///    Decided, the stored decision is applied at once and step 4 follows.
    /// 3. On the consent screen the player accepts or declines (or opens the policy or the terms); the decision
    ///    is stored and applied.
    /// 4. A decision applied (<c>consentsHandledEvent</c>): the checker clicks "Go To Game".
    /// 5. Go To Game, the first time in the run: the consent screen closes, the game's UI shows, the post effects
    ///    fade in and play starts.
    /// All along, the theme follows the sound switch and the back key answers as the back button.
    /// </summary>
    private static void BuildRunFlow(Scene scene, SceneObject wiring, AudioClip? theme, IReadOnlyList<Material> cubeMaterials,
        GameUi ui, CameraController cameraController, LevelManager levelManager)
    {
        var splashFinishedEvent = GameScenes.Assets(scene.World).splashFinishedEvent;
        var consentsHandledEvent = new GameEvent("consentsHandledEvent");

        var themeObject = new SceneObject("Main Theme");
        var themeSource = themeObject.AddComponent<AudioSource>();
        themeSource.Clip = theme;
        themeSource.Loop = true;
        themeSource.Volume = ThemeComposer.Volume;
        var mainTheme = themeObject.AddComponent<MainThemeControl>();
        mainTheme.themeSource = themeSource;

        var policy = new SceneObject("Privacy Policy Manager").AddComponent<PrivacyPolicyManager>();
        policy.consentsHandledEvent = consentsHandledEvent;
        var checkerObject = new SceneObject("Privacy Policy Checker");
        var checker = checkerObject.AddComponent<PrivacyPolicyChecker>();
        var showPrivacyPolicyButton = checker.showPrivacyPolicyButton = CodeButton(checkerObject, "Show Privacy Policy");
        var goToGameButton = checker.goToGameButton = CodeButton(checkerObject, "Go To Game");
        var back = new SceneObject("Back Button").AddComponent<BackButtonHandler>();
        var urls = new SceneObject("Url Opener").AddComponent<UrlOpener>();
        new SceneObject("Game Analytics Manager").AddComponent<GameAnalyticsManager>();
        var consent = ConsentScreen.Build(cubeMaterials);
        var toolkit = scene.World.Service<UiToolkit>();

        // 1. The splash ends.
        Listen(wiring, splashFinishedEvent, checker.CheckPrivacyPolicy);
        Listen(wiring, splashFinishedEvent, mainTheme.HandleGameStart);

        // 2. Undecided: the consent screen.
        showPrivacyPolicyButton.AddClickListener(() => toolkit.Show(ConsentScreen.ElementName, ConsentScreen.Category, true));
        showPrivacyPolicyButton.AddClickListener(consent.Animation.AnimatePrivacyCubes);

        // 3. The player decides.
        OnClick(consent.Accept, policy.AcceptTermsAndPrivacyPolicy);
        OnClick(consent.Decline, policy.DeclineConsents);
        OnClick(consent.PrivacyPolicyLink, urls.OpenPrivacyPolicy);
        OnClick(consent.TermsOfServiceLink, urls.OpenTermsOfService);

        // 4. A decision applied.
        Listen(wiring, consentsHandledEvent, checker.HandleGoToGame);

        // 5. Play.
        goToGameButton.AddClickListener(OncePerRun(() =>
        {
            toolkit.Hide(ConsentScreen.ElementName, ConsentScreen.Category, false);
            consent.Animation.HandleGoToGame();
            ui.Menu.ShowWholeUi();
            cameraController.AnimatePostProcessingEffects();
            levelManager.StartGame();
        }));

        // All along.
        OnClick(ui.Sound.On, mainTheme.HandleSoundDisabled);
        OnClick(ui.Sound.Off, mainTheme.HandleSoundEnabled);
        ListenKey(wiring, PlatformKey.Back, back.HandleBackButton);
    }

    // A button the scene's code clicks; it is never drawn and the pointer cannot reach it.
    private static UiButton CodeButton(SceneObject owner, string name)
    {
        var button = new SceneObject(name, owner.Transform).AddComponent<UiButton>();
        button.Enabled = false;
        return button;
    }

    // Consent may be decided more than once in a run (declined, then accepted); play starts at the first.
    private static Action OncePerRun(Action action)
    {
        var done = false;
        return () =>
        {
            if (done)
                return;
            done = true;
            action();
        };
    }
}
