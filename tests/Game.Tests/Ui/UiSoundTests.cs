using Orvanta.Engine;

namespace Game.Tests.Ui;

/// <summary>The real scene's button clicks and sound-on tone, heard through a recording audio device.</summary>
public sealed class UiSoundTests : IDisposable
{
    private readonly TestGame game = new();
    private RecordingAudioDevice audio = new();

    public void Dispose() => game.Dispose();

    private void StartRun()
    {
        audio = new RecordingAudioDevice();
        game.World.Service<AudioSystem>().Device = audio;
        AppFlowRun.Start(game);
    }

    private int Plays(string clip) => audio.Log.Count(l => l == "play " + clip);

    private UiButton Button(string name) => game.World.FindAll<UiButton>().Single(b => b.Name == name);

    private bool Pressable(string name) =>
        game.World.FindAll<UiButton>().FirstOrDefault(b => b.Name == name) is { } button && AppFlowRun.Lands(game, button);

    // A press of the mouse on the button, then the frame in which the device hears of it.
    private void Press(string name)
    {
        AppFlowRun.Press(game, Button(name));
        game.Host.Step();
    }

    [Fact]
    public void Buttons_click_while_sound_is_on_and_turning_sound_on_plays_its_own_tone()
    {
        StartRun();
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        Press("Accept");
        Assert.Equal(1, Plays("Click"));
        Assert.True(game.Host.RunUntil(() => Pressable("Restart"), 5f));
        Assert.Equal(1, Plays("Click"));

        Press("Restart");
        Assert.Equal(2, Plays("Click"));

        // Sound off: the press itself still clicks as it arrives, nothing clicks after it.
        Press("Sound On");
        Assert.Equal(3, Plays("Click"));
        Press("Restart");
        Assert.Equal(3, Plays("Click"));
        Assert.Equal(0, Plays("Sound On"));

        // Sound on: its own tone answers, without a click over it.
        Press("Sound Off");
        Assert.Equal(1, Plays("Sound On"));
        Assert.Equal(3, Plays("Click"));
        Press("Restart");
        Assert.Equal(4, Plays("Click"));
    }

    [Fact]
    public void A_run_that_starts_with_sound_off_stays_silent()
    {
        StartRun();
        Assert.True(AppFlowRun.RunUntilConsentAnswerable(game));
        Press("Accept");
        Assert.True(game.Host.RunUntil(() => Pressable("Sound On"), 5f));
        Press("Sound On");

        // The mixer keeps its own level at start; the clicks go by the saved setting.
        game.Restart();
        StartRun();
        Assert.True(game.Host.RunUntil(() => Pressable("Restart"), 8f));
        Press("Restart");
        Press("Check");
        Assert.Equal(0, Plays("Click"));
        Assert.DoesNotContain("play Main Theme", audio.Log);
    }
}
