/*
 * Presses the back button at chosen times and checks which press, if any, makes the app ask to
 * quit; -1 stands for none.
 */
namespace Game.Tests.Ui;

public sealed class AppFlowBackButtonTests
{
    [Theory]
    [InlineData(new[] { 0.0 }, -1)]
    [InlineData(new[] { 0.0, 0.6 }, 1)]
    [InlineData(new[] { 0.0, 1.5 }, -1)]
    // Each press clears the count a second after itself: the press at 1.2 is still counted at 1.9.
    [InlineData(new[] { 0.0, 1.2, 1.9 }, 2)]
    [InlineData(new[] { 0.0, 1.2, 2.3 }, -1)]
    public void A_second_press_within_a_second_quits(double[] pressTimes, int quittingPress)
    {
        using var game = new TestGame();
        var handler = game.Add<BackButtonHandler>("Back Button");
        game.Host.Step();
        var start = game.World.Time.PreciseTime;
        int? quitAt = null;
        // The handler only marks that a quit came; the loop then swaps the mark for the index of
        // the press just made. A quit after the last press stays -1 and fails the test.
        game.World.App.QuitRequestedEvent += () => quitAt ??= -1;

        for (var i = 0; i < pressTimes.Length; i++)
        {
            game.Host.RunUntil(() => game.World.Time.PreciseTime - start >= pressTimes[i] - 1e-6, 5f);
            handler.HandleBackButton();
            if (quitAt == -1)
                quitAt = i;
        }

        game.Host.RunSeconds(1.5f);
        Assert.Equal(quittingPress < 0 ? null : quittingPress, quitAt);
    }
}
