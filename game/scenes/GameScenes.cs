using System.Collections;
using Orvanta.Engine;

/// <summary>The game's scenes by build index, registered once by the host.</summary>
public static class GameScenes
{
    public const int Boot = 0;
    public const int Game = 1;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Boot, "Boot", BootScene.Build);
        scenes.Register(Game, "Game", GameScene.Build);
    }
}

/// <summary>Build index 0 for now: brings the game scene in beside it and starts play once it is there.</summary>
public static class BootScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        new SceneObject("Boot").AddComponent<GameStarter>();
        yield return 1f;
    }
}

/// <summary>
/// Loads the game scene additively, then shows it as play begins: the post effects fade in and the game starts,
/// the boards following a second later.
/// </summary>
public sealed class GameStarter : Component
{
    protected override void Start() => StartRoutine(LoadGame());

    private IEnumerator LoadGame()
    {
        yield return World.Scenes.LoadSceneAdditiveAsync(GameScenes.Game);
        World.FindFirst<MenuController>()?.ShowWholeUi();
        CameraController.I?.AnimatePostProcessingEffects();
        LevelManager.I?.StartGame();
    }
}
