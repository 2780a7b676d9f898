using Orvanta.Engine;

/// <summary>The game's scenes by build index, registered once by the host.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Game = 1;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Splash, "Splash", SplashScene.Build);
        scenes.Register(Game, "Game", GameScene.Build);
    }

    /// <summary>The assets both scenes refer to, one set per running world.</summary>
    public static SharedAssets Assets(World world) => world.Service<SharedAssets>();
}
