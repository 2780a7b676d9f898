/*
 * Checks the toast that shows posted notices: how it is drawn, how long it stays and where long
 * lines break. One test posts through NoticeService over the consent screen and reads the
 * collected visuals, and the other calls Wrap directly.
 */
using Orvanta.Engine;

namespace Game.Tests.Ui;

public sealed class ToastNoticeTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_notice_shows_over_the_consent_screen_without_taking_its_clicks_then_fades()
    {
        AppFlowRun.Start(game);
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        var toast = game.World.FindFirst<ToastNotice>()!;
        Assert.DoesNotContain(Visuals(), v => v.SceneObject == toast.SceneObject);

        game.World.Service<NoticeService>().Post("No browser could open\nhttps://studio.example/games/orvanta/privacy-policy/");
        game.Host.RunSeconds(0.5f);

        // Drawn last, so over everything, with its long address broken to fit the card.
        var shown = Visuals()[^1];
        Assert.Equal(toast.SceneObject, shown.SceneObject);
        Assert.Equal("No browser could open\nhttps://studio.example/games/orvanta/\nprivacy-policy/", shown.Label!.Text);
        Assert.InRange(shown.Opacity, 0.99f, 1f);
        Assert.False(shown.Hittable);
        // The toast is on screen at this point, so the press landing on Accept shows that it lets
        // clicks through.
        Assert.True(AppFlowRun.Lands(game, AppFlowRun.ConsentButton(game, "Accept")));

        // A newer notice takes its place and starts the time again.
        game.Host.RunSeconds(2f);
        // Posted 2.5 s after the first. It still shows at an age of 2 s and is gone at 4 s, so its
        // time runs from its own posting.
        game.World.Service<NoticeService>().Post("Screenshot saved to\n~/Pictures/Orvanta/orvanta-20240102-030405.png");
        game.Host.RunSeconds(2f);
        Assert.True(toast.IsShowing);
        Assert.StartsWith("Screenshot saved to", toast.Text);

        game.Host.RunSeconds(2f);
        Assert.False(toast.IsShowing);
        Assert.DoesNotContain(Visuals(), v => v.SceneObject == toast.SceneObject);
    }

    /// <summary>
    /// The limit is 40 characters. The OneDrive path breaks after 35, because the next folder would
    /// bring it to 43. Hyphens are not break points, and a line with no place to break is cut at
    /// 40.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("Screenshot saved to\n~/Pictures/Orvanta/orvanta-20240102.png", "Screenshot saved to\n~/Pictures/Orvanta/orvanta-20240102.png")]
    [InlineData("/home/someone/Pictures/Orvanta/orvanta-20240102-030405.png", "/home/someone/Pictures/Orvanta/\norvanta-20240102-030405.png")]
    [InlineData(@"C:\Users\someone\OneDrive\Pictures\Orvanta\a.png", "C:\\Users\\someone\\OneDrive\\Pictures\\\nOrvanta\\a.png")]
    [InlineData("~/Pictures/Orvanta/orvanta-20261230-130405.png", "~/Pictures/Orvanta/\norvanta-20261230-130405.png")]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwxyzabcdefghijklmn\nopqrstuvwxyz")]
    public void Long_lines_break_after_a_folder_or_word_near_the_cards_width(string text, string expected) =>
        Assert.Equal(expected, ToastNotice.Wrap(text, 40));

    /// <summary>
    /// Collected afresh on each call, in drawing order, so the last entry is the topmost.
    /// </summary>
    private List<UiVisual> Visuals()
    {
        var visuals = new List<UiVisual>();
        UiTree.Collect(game.World, visuals);
        return visuals;
    }
}
