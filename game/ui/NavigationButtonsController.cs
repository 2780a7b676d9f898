using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Orvanta.Engine;

/// <summary>
/// Decides which navigation buttons are usable: the next level and every further variant unlock together once the
/// level's variant 0 is solved, and the end is offered on the last level. The buttons' clicks reach the level
/// manager through the scene's wiring; this only sets their look, through each button's <see cref="ButtonController"/>.
/// </summary>
public sealed class NavigationButtonsController : Component
{
    public UiButton? previousLevelButton;
    public UiButton? nextLevelButton;
    public UiButton? previousVariantButton;
    public UiButton? nextVariantButton;
    public UiButton? solvedOnlyButton;
    public UiButton? theEndButton;
    public MenuController? menuController;

    [SuppressMessage("Performance", "CA1822", Justification = "A property of the controller that the button rules read.")]
    public int Level => LevelManager.I?.currentLevel.Value ?? 0;

    [SuppressMessage("Performance", "CA1822", Justification = "A property of the controller that the button rules read.")]
    public int LevelVariant => LevelManager.I?.currentLevelVariant.Value ?? 0;

    protected override void Start() => HideTheEndScreen();

    public void ShowAvailableButtons()
    {
        HideTheEndScreen();
        UpdateLevelButtons();
        UpdateVariantButtons();
    }

    public void ShowTheEndButton()
    {
        if (LevelManager.I is not { } manager || Level != manager.MaxNumberOfLevels)
            return;
        theEndButton?.SceneObject.SetActive(true);
        Look(theEndButton)?.EnableButton();
    }

    public void HideTheEndButton()
    {
        Look(theEndButton)?.DisableButton(false);
        theEndButton?.SceneObject.SetActive(false);
    }

    internal void HideTheEndScreen()
    {
        MenuController.Hide(menuController?.theEndElement, false);
        HideTheEndButton();
    }

    internal void UpdateLevelButtons()
    {
        if (LevelManager.I is not { } manager)
            return;
        var level = Level;
        var firstVariantSolved = IsFirstVariantSolved(manager, level);
        Set(solvedOnlyButton, manager.levelGenerator?.IsSolved ?? false);
        Set(previousLevelButton, level != 1);
        if (level == manager.MaxNumberOfLevels)
        {
            Set(nextLevelButton, false);
            if (firstVariantSolved)
                ShowTheEndButton();
        }
        else
        {
            Set(nextLevelButton, firstVariantSolved);
        }
    }

    internal void UpdateVariantButtons()
    {
        if (LevelManager.I is not { } manager)
            return;
        var level = Level;
        var variant = LevelVariant;
        Set(previousVariantButton, variant != 0);
        Set(nextVariantButton, variant != manager.MaxNumberOfLevelVariantsForLevel(level) && IsFirstVariantSolved(manager, level));
    }

    private static bool IsFirstVariantSolved(LevelManager manager, int level) =>
        manager.solutions.ContainsKey(level.ToString(CultureInfo.InvariantCulture) + "_0");

    // A disabled navigation button loses its label at once.
    private static void Set(UiButton? button, bool usable)
    {
        var look = Look(button);
        if (usable)
            look?.EnableButton();
        else
            look?.DisableButton(false);
    }

    // Looked up each time: the look belongs to the button's own object.
    private static ButtonController? Look(UiButton? button) => button?.SceneObject.GetComponent<ButtonController>();
}
