using Orvanta.Engine;
using Vesko_SDK.VeskoSound;

namespace Sdk.Tests.Services;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly AudioMixer mixer = new AudioMixer().Expose(AudioMixer.MasterVolume, -12f);
    private SoundManager sound;

    public SoundManagerTests() => sound = AddManager();

    public void Dispose() => game.Dispose();

    private SoundManager AddManager()
    {
        var manager = game.Add<SoundManager>("sound");
        manager.audioMixer = mixer;
        return manager;
    }

    private float MasterLevel => mixer.GetFloat(AudioMixer.MasterVolume, out var db) ? db : float.NaN;

    private SoundControl AddControl()
    {
        var control = game.Add<SoundControl>("control");
        control.onStateObject = new SceneObject("on");
        control.offStateObject = new SceneObject("off");
        game.Host.Step();
        return control;
    }

    [Fact]
    public void First_run_is_on_and_leaves_the_mixer_at_its_own_level()
    {
        game.Host.RunFrames(3);
        Assert.True(sound.IsSoundEnabled);
        Assert.False(game.Store.HasKey("SoundState"));
        Assert.Equal(-12f, MasterLevel);
    }

    [Fact]
    public void Turning_off_and_on_moves_the_master_level_saves_and_plays_the_source()
    {
        var source = new SceneObject("click").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("click", 440f, 0.1f);
        sound.audioSource = source;

        sound.HandleDisableSounds();
        Assert.Equal(-80f, MasterLevel);
        Assert.False(game.Store.LoadBool("SoundState", true));
        Assert.False(sound.IsSoundEnabled);
        Assert.False(source.IsPlaying);

        sound.HandleEnableSounds();
        Assert.Equal(0f, MasterLevel);
        Assert.True(game.Store.LoadBool("SoundState", false));
        Assert.True(sound.IsSoundEnabled);
        Assert.True(source.IsPlaying);

        // Written behind the manager's back: the next read sees it.
        game.Store.SaveBool("SoundState", false);
        Assert.False(sound.IsSoundEnabled);
    }

    [Fact]
    public void Turning_on_without_a_source_only_sets_the_level_and_saves()
    {
        var source = new SceneObject("gone").AddComponent<AudioSource>();
        sound.audioSource = source;
        SceneObject.Destroy(source.SceneObject);

        sound.HandleDisableSounds();
        sound.HandleEnableSounds();
        Assert.Equal(0f, MasterLevel);
        Assert.True(game.Store.LoadBool("SoundState", false));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void Without_a_mixer_set_the_worlds_mixer_follows()
    {
        sound.audioMixer = null;
        sound.HandleDisableSounds();
        Assert.Equal(0f, game.World.Service<AudioSystem>().MasterGain);
        sound.HandleEnableSounds();
        Assert.Equal(1f, game.World.Service<AudioSystem>().MasterGain);
    }

    [Fact]
    public void A_new_run_after_turning_off_reads_off_and_leaves_the_mixer_alone()
    {
        sound.HandleDisableSounds();
        game.Restart();
        mixer.Expose(AudioMixer.MasterVolume, -12f);
        sound = AddManager();

        var control = AddControl();
        Assert.False(sound.IsSoundEnabled);
        Assert.False(control.onStateObject!.ActiveSelf);
        Assert.True(control.offStateObject!.ActiveSelf);
        Assert.Equal(-12f, MasterLevel);
    }

    [Fact]
    public void The_control_keeps_the_state_it_found_at_start()
    {
        var control = AddControl();
        Assert.True(control.onStateObject!.ActiveSelf);
        Assert.False(control.offStateObject!.ActiveSelf);

        sound.HandleDisableSounds();
        game.Host.Step();
        Assert.True(control.onStateObject.ActiveSelf);
        Assert.False(control.offStateObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_manager_the_control_shows_off()
    {
        SceneObject.Destroy(sound.SceneObject);
        var control = AddControl();
        Assert.False(control.onStateObject!.ActiveSelf);
        Assert.True(control.offStateObject!.ActiveSelf);
    }
}
