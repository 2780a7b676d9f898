using Orvanta.Engine;

namespace Orvanta.Testing;

/// <summary>The window's run from scene 0, headless: the splash, the consent screen and a mouse on its buttons.</summary>
internal static class AppFlowRun
{
    public static void Start(TestGame game)
    {
        GameScenes.Register(game.World.Scenes);
        game.World.Scenes.LoadSceneNow(GameScenes.Splash);
    }

    public static UiElement ConsentElement(TestGame game) =>
        game.World.Service<UiToolkit>().Find(ConsentScreen.ElementName, ConsentScreen.Category)!;

    public static UiButton ConsentButton(TestGame game, string name) =>
        game.World.FindAll<UiButton>().Single(b => b.Name == name);

    /// <summary>Steps until the consent screen's buttons take the mouse; false if they never do.</summary>
    public static bool RunUntilConsentAnswerable(TestGame game, float maxSeconds = 8f) =>
        game.Host.RunUntil(() => game.World.FindAll<UiButton>().FirstOrDefault(b => b.Name == "Accept") is { } accept && Lands(game, accept), maxSeconds);

    /// <summary>A press and release of the mouse at the button's centre, as the window would deliver them.</summary>
    public static void Press(TestGame game, UiButton button)
    {
        var at = Visual(game, button)?.Rect.Center ?? throw new InvalidOperationException(button.Name + " is not on screen.");
        var pointer = UiPointer.Get(game.World);
        pointer.Press(at.X, at.Y);
        pointer.Release(at.X, at.Y);
    }

    public static bool Lands(TestGame game, UiButton button)
    {
        if (Visual(game, button) is not { } v)
            return false;
        return UiPointer.Get(game.World).HitTest(v.Rect.Center.X, v.Rect.Center.Y) == button.SceneObject;
    }

    private static UiVisual? Visual(TestGame game, UiButton button)
    {
        var visuals = new List<UiVisual>();
        UiTree.Collect(game.World, visuals);
        return visuals.Where(v => v.SceneObject == button.SceneObject).Select(v => (UiVisual?)v).FirstOrDefault();
    }
}
