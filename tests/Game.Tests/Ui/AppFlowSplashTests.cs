/*
 * Checks when the splash ends by replacing both scenes with small builders whose load length is
 * chosen per test. Start registers the scenes, attaches a listener that notes the time of each
 * finish event, and loads the splash; its controller then loads the game scene. Run advances fixed
 * frames and notes when the splash scene is gone. The event needs two things: the game scene
 * loaded, and either the end of the appearing animation or 2.5 seconds on screen.
 */
using Game.Tests.Scenes;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

namespace Game.Tests.Ui;

/// <summary>The splash against a stand-in game scene whose load takes a chosen number of frames.</summary>
public sealed class AppFlowSplashTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestGame game = new();
    private readonly GameEvent finished = new("splashFinishedEvent");
    private readonly List<double> raisedAt = new();
    private double? unloadedAt;

    public void Dispose() => game.Dispose();

    /// <summary>Scene 0 holds the controller and a splash element; scene 1 gives a frame back this many times.</summary>
    private void Start(float appearSeconds, bool wired, int loadFrames, bool startVisible = false)
    {
        game.World.Scenes.Register(GameScenes.Splash, "Splash", _ =>
        {
            var obj = new SceneObject("Splash");
            var element = obj.AddComponent<UiElement>();
            element.ShowDuration = appearSeconds;
            if (!startVisible)
                element.Hide(true);
            var controller = obj.AddComponent<SplashController>();
            controller.splashFinishedEvent = finished;
            controller.splashElement = element;
            // Left unwired, the controller never hears that the animation ended and has only its
            // time limit to go by.
            if (wired)
                element.AppearingAnimationEnded += _ => controller.HandleSplashInAnimationEnd();
            return new[] { 1f };
        });
        // Each yielded value is the progress after one build step. Three frames give 1/3, 2/3 and
        // 1.
        game.World.Scenes.Register(GameScenes.Game, "Game", _ => Enumerable.Range(1, loadFrames).Select(i => (float)i / loadFrames));
        // The listener and both scenes must be in place before the splash loads, since its
        // controller starts the game scene by number and raises this event.
        RealGameScene.Count(finished, () => raisedAt.Add(game.World.Time.PreciseTime));
        game.World.Scenes.LoadSceneNow(GameScenes.Splash);
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < Math.Ceiling(seconds / Frame); i++)
        {
            game.Host.Step(Frame);
            // Keeps only the first frame without the splash. Start has already loaded the scene,
            // so finding none means it was unloaded.
            if (unloadedAt is null && game.World.Scenes.GetLoaded(GameScenes.Splash) is null)
                unloadedAt = game.World.Time.PreciseTime;
        }
    }

    [Theory]
    // The animation ends first and the load is long done: the event comes at the animation's end.
    [InlineData(1.0f, true, 3, 1.0)]
    // The load outlasts the 2.5 s: the event comes in the frame the load is seen done (frame 202).
    [InlineData(1.0f, true, 200, 202.0 / 60)]
    // No animation end reaches the controller: 2.5 s after the show request.
    [InlineData(1.0f, false, 3, 2.5)]
    [InlineData(4.0f, true, 3, 2.5)]
    public void The_splash_finishes_once_when_it_has_shown_long_enough_and_the_game_is_loaded(float appearSeconds, bool wired, int loadFrames, double expected)
    {
        Start(appearSeconds, wired, loadFrames);
        Run(6f);

        // Single also proves that the event is not raised again, for example when the animation
        // ends at 4.0 s after the limit already ended the splash at 2.5 s.
        var at = Assert.Single(raisedAt);
        // Half a frame early and two and a half late are allowed: an expected 2.5 s passes from
        // about 2.492 to 2.542.
        Assert.InRange(at, expected - 0.5 * Frame, expected + 2.5 * Frame);
        Assert.NotNull(unloadedAt);
        // The splash scene outlives the event by a tenth of a second, give or take a frame.
        Assert.InRange(unloadedAt!.Value - at, 0.1 - 0.5 * Frame, 0.1 + 1.5 * Frame);
        Assert.True(game.World.Scenes.GetLoaded(GameScenes.Game)?.IsLoaded);
        Assert.Empty(game.World.FindAll<SplashController>());
    }

    [Fact]
    public void A_splash_already_visible_does_not_animate_and_ends_after_two_and_a_half_seconds()
    {
        // The end handler is wired, but an element already shown plays no animation to end, so the
        // time limit decides.
        Start(1.0f, wired: true, loadFrames: 3, startVisible: true);
        Run(4f);
        Assert.InRange(Assert.Single(raisedAt), 2.5 - 0.5 * Frame, 2.5 + 2.5 * Frame);
    }

    [Fact]
    public void The_load_logs_its_progress_every_frame_from_the_frame_after_it_started_until_it_is_done()
    {
        Start(1.0f, wired: true, loadFrames: 2);
        var lines = new List<(long Frame, string Text)>();
        game.World.Log.Written += e =>
        {
            if (e.Message.StartsWith("loading progress: ", StringComparison.Ordinal))
                lines.Add((game.World.Time.FrameCount, e.Message));
        };
        // Half a second is shorter than the one-second animation, so the load finishes while the
        // splash must still wait and no event may come.
        Run(0.5f);

        // Started in frame 1; the build steps of frames 1 to 3 report 0.9 × 1/2, 0.9 × 1, then done.
        Assert.Equal(new long[] { 2, 3, 4 }, lines.Select(l => l.Frame));
        Assert.Equal(new[] { "loading progress: 0.45", "loading progress: 0.9", "loading progress: 1" }, lines.Select(l => l.Text));
        Assert.Empty(raisedAt);
    }

    [Fact]
    public void A_game_scene_that_never_finishes_loading_keeps_the_splash_up()
    {
        game.World.Scenes.Register(GameScenes.Splash, "Splash", _ =>
        {
            var controller = new SceneObject("Splash").AddComponent<SplashController>();
            controller.splashFinishedEvent = finished;
            return new[] { 1f };
        });
        game.World.Scenes.Register(GameScenes.Game, "Game", _ => Forever());
        RealGameScene.Count(finished, () => raisedAt.Add(game.World.Time.PreciseTime));
        game.World.Scenes.LoadSceneNow(GameScenes.Splash);
        // Four seconds is well past the 2.5 second limit, so only the unfinished load can be
        // holding the splash.
        Run(4f);

        Assert.Empty(raisedAt);
        Assert.NotNull(game.World.Scenes.GetLoaded(GameScenes.Splash));

        static IEnumerable<float> Forever()
        {
            // The sequence has no end and relies on being pulled one step at a time; code that
            // collected it into a list first would hang.
            while (true)
                yield return 0.5f;
        }
    }
}
