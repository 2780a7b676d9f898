using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game.Tests.Scenes;
using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>The real game scene with its UI, and a way to put any board on it solved or not.</summary>
internal sealed class MenuScene
{
    private MenuScene(TestGame game, LevelManager manager)
    {
        Game = game;
        Manager = manager;
        Menu = game.World.FindFirst<MenuController>()!;
        Navigation = game.World.FindFirst<NavigationButtonsController>()!;
    }

    public TestGame Game { get; }

    public LevelManager Manager { get; }

    public MenuController Menu { get; }

    public NavigationButtonsController Navigation { get; }

    public static MenuScene Load(TestGame game) => new(game, RealGameScene.Load(game));

    /// <summary>
    /// Plays this board: the given keys are in the solutions store (a stored key restores its board as solved),
    /// and the boards are generated again, as after a level change.
    /// </summary>
    public void Play(int level, int variant, params string[] solvedKeys)
    {
        Manager.solutions.Clear();
        foreach (var key in solvedKeys)
            Manager.solutions[key] = new List<Vector3> { Vector3.Zero };
        Manager.SetCurrentLevel(level);
        Manager.SetCurrentLevelVariant(variant);
        Manager.ReloadAllLevels();
        Game.Host.RunSeconds(0.8f);
    }

    public UiButton Button(string name) =>
        Game.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<UiButton>(includeInactive: true))
            .Single(b => b.SceneObject.Name == name);

    public UiElement Element(string name) =>
        Game.World.Service<UiToolkit>().Find(name, GameUi.Category) ?? throw new InvalidOperationException("no element " + name);

    /// <summary>Usable: the pointer can press it, a click runs its actions, and its label is there.</summary>
    public static bool IsUsable(UiButton button) =>
        button.Interactable && button.ReactsToClick && button.SceneObject.ActiveInHierarchy &&
        button.SceneObject.GetComponent<ButtonController>()!.label!.SceneObject.ActiveSelf;

    /// <summary>Puts every element in a known state at once, whatever the rules left it in.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A fixture helper: called on the fixture whose world it fills.")]
    public void Set(UiElement element, bool visible)
    {
        if (visible)
            element.Show(instantAction: true);
        else
            element.Hide(instantAction: true);
    }
}
