using System.Collections;
using Orvanta.Engine;

/// <summary>The back button quits on a second press within a second of the first; a single press does nothing visible.</summary>
public sealed class BackButtonHandler : Component
{
    private const float DoublePressWindow = 1f;

    private int backPressCount;

    /// <summary>Wired to the back button (Esc on the desktop).</summary>
    public void HandleBackButton()
    {
        backPressCount++;
        if (backPressCount >= 2)
            World.App.Quit();
        StartRoutine(ResetBackPressCount());
    }

    // One per press: each clears the count a second after its own press, whatever came in between.
    private IEnumerator ResetBackPressCount()
    {
        yield return new WaitSeconds(DoublePressWindow);
        backPressCount = 0;
    }
}
