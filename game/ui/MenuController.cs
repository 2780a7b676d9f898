using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;

/// <summary>
/// Shows and hides the panels of the in-game UI. The rules read the current level and whether the playable board
/// is solved at the moment a handler runs, so the scene calls them after every level change and every win.
/// </summary>
public sealed class MenuController : Component
{
    public BoolReference keepNavigationPanel = new();
    public UiElement? wholeUiElement;
    public UiElement? collapsedUiElement;
    public UiElement? mainUiElement;
    public UiElement? cameraControlPanel;
    public UiElement? navigationPanel;
    public UiElement? firstLevelHint;
    public UiElement? theEndElement;
    public int tutorialLevelCount = 5;

    /// <summary>Asks the toolkit to show the element only when it is not visible already.</summary>
    public static void Show(UiElement? element, bool instantAction)
    {
        if (element is null || element.IsVisible)
            return;
        element.World.Service<UiToolkit>().Show(element.ElementName, element.Category, instantAction);
    }

    /// <summary>Asks the toolkit to hide the element only when it is visible.</summary>
    public static void Hide(UiElement? element, bool instantAction)
    {
        if (element is null || !element.IsVisible)
            return;
        element.World.Service<UiToolkit>().Hide(element.ElementName, element.Category, instantAction);
    }

    public void ShowWholeUi() => Show(wholeUiElement, false);

    public void HideWholeUi() => Hide(wholeUiElement, false);

    public void ShowTheEnd() => Show(theEndElement, false);

    public void HideTheEnd() => Hide(theEndElement, false);

    /// <summary>Collapses the UI while the player works on the board; a kept navigation panel stays.</summary>
    public void HideEverything()
    {
        Hide(mainUiElement, false);
        HideFirstLevelHint();
        Show(collapsedUiElement, false);
        if (!ShouldKeepNavigationPanel())
            HideNavigationPanel();
    }

    public void ShowEverything()
    {
        Show(mainUiElement, false);
        Hide(collapsedUiElement, false);
        Show(navigationPanel, false);
    }

    /// <summary>On a solved board the way on stays in sight.</summary>
    public void HideNavigationPanel()
    {
        if (!IsBoardSolved)
            Hide(navigationPanel, false);
    }

    public void ShowNavigationPanel()
    {
        if (CurrentLevel > tutorialLevelCount)
            Show(navigationPanel, false);
    }

    public void ShowNavigationPanelInTutorial()
    {
        if (CurrentLevel <= tutorialLevelCount)
            Show(navigationPanel, false);
    }

    /// <summary>
    /// The hint belongs to the unsolved first level; the camera panel appears from level 4 on, or on a solved
    /// board. Only hiding the panel honours <paramref name="instantAction"/>: showing always animates.
    /// </summary>
    public void UpdateCameraControlPanelState(bool instantAction)
    {
        var level = CurrentLevel;
        var solved = IsBoardSolved;
        if (level == 1 && !solved)
            ShowFirstLevelHint();
        else
            HideFirstLevelHint();

        if (level > 3 || solved)
            ShowCameraControlPanel(false);
        else
            HideCameraControlPanel(instantAction);
    }

    public void HideCameraControlPanel(bool instantAction) => Hide(cameraControlPanel, instantAction);

    internal void ShowCameraControlPanel(bool instantAction) => Show(cameraControlPanel, instantAction);

    internal void ShowFirstLevelHint() => Show(firstLevelHint, false);

    internal void HideFirstLevelHint() => Hide(firstLevelHint, false);

    internal bool ShouldKeepNavigationPanel() => keepNavigationPanel.Value;

    private static int CurrentLevel => LevelManager.I?.currentLevel.Value ?? 0;

    private static bool IsBoardSolved => LevelManager.I?.levelGenerator?.IsSolved ?? false;
}
