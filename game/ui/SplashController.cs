using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>
/// The first scene's one component: shows the splash while the game scene loads beside it, tells the game scene
/// when both are done, then unloads its own scene.
/// </summary>
public sealed class SplashController : Component
{
    private const float SplashSeconds = 2.5f;
    private const float UnloadDelay = 0.1f;

    public GameEvent? splashFinishedEvent;
    public UiElement? splashElement;

    private bool isGameSceneLoaded;
    private bool isSplashDone;
    private bool isFinished;

    /// <summary>Asks the toolkit to show the element, unless it is already visible.</summary>
    public static void Show(UiElement? element, bool instantAction)
    {
        if (element is null || element.IsVisible)
            return;
        element.World.Service<UiToolkit>().Show(element.ElementName, element.Category, instantAction);
    }

    /// <summary>Wired to the splash element's end of appearing.</summary>
    public void HandleSplashInAnimationEnd()
    {
        isSplashDone = true;
        TryFinishSplash();
    }

    protected override void Start()
    {
        StartRoutine(PlaySplash());
        StartRoutine(LoadGameScene());
    }

    private IEnumerator PlaySplash()
    {
        yield return WaitEndOfFrame.Instance;
        Show(splashElement, false);
        yield return new WaitSeconds(SplashSeconds);
        isSplashDone = true;
        TryFinishSplash();
    }

    private IEnumerator LoadGameScene()
    {
        var load = World.Scenes.LoadSceneAdditiveAsync(GameScenes.Game);
        if (!load.IsDone)
        {
            yield return null;
            while (true)
            {
                Log.Info("loading progress: " + load.Progress.ToString(CultureInfo.InvariantCulture));
                if (load.IsDone)
                    break;
                yield return null;
            }
        }

        isGameSceneLoaded = true;
        TryFinishSplash();
    }

    // Whichever of the splash, its animation and the load completes the pair raises the event; once only.
    private void TryFinishSplash()
    {
        if (!isSplashDone || !isGameSceneLoaded || isFinished)
            return;
        isFinished = true;
        splashFinishedEvent?.Raise();
        StartRoutine(UnloadSplashScene());
    }

    private IEnumerator UnloadSplashScene()
    {
        yield return new WaitSeconds(UnloadDelay);
        World.Scenes.UnloadSceneAsync(GameScenes.Splash);
    }
}
