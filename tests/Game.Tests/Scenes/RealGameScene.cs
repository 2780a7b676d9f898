using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

namespace Game.Tests.Scenes;

/// <summary>The game scene the window shows, built headless in a test world.</summary>
internal static class RealGameScene
{
    /// <summary>Builds scene 1 and runs one frame so every component has started; no board exists yet.</summary>
    public static LevelManager Load(TestGame game)
    {
        GameScenes.Register(game.World.Scenes);
        game.World.Scenes.LoadSceneNow(GameScenes.Game);
        game.Host.Step();
        return LevelManager.I ?? throw new InvalidOperationException("The game scene has no level manager.");
    }

    public static IEnumerable<LevelGenerator> Generators(LevelManager manager) => new[]
    {
        manager.levelGenerator!, manager.previousLevelGenerator!, manager.nextLevelGenerator!,
        manager.nextLevelVariantGenerator!, manager.previousLevelVariantGenerator!,
    };

    /// <summary>The scene's event of that name, found through the listener the scene wired to it.</summary>
    public static GameEvent WiredEvent(TestGame game, string name) =>
        game.World.FindAll<GameEventListener>().Select(l => l.gameEvent).First(e => e?.Name == name)!;

    /// <summary>Counts the raises of an event through a listener of its own, as the scene's wiring hears them.</summary>
    public static Func<int> Count(GameEvent gameEvent, Action? alsoOnRaise = null)
    {
        var raised = 0;
        var listener = new SceneObject("test listener of " + gameEvent.Name).AddComponent<GameEventListener>();
        listener.gameEvent = gameEvent;
        gameEvent.RegisterListener(listener);
        listener.response.AddListener(() =>
        {
            raised++;
            alsoOnRaise?.Invoke();
        });
        return () => raised;
    }
}
