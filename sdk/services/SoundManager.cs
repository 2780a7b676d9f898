using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;

namespace Vesko_SDK.VeskoSound;

/// <summary>
/// The player's sound setting, saved as "SoundState" (on when nothing is saved). The two handlers move the
/// mixer's master level; at start the mixer keeps its own level, so sources check <see cref="IsSoundEnabled"/>.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    private const string MasterVolumeParameter = "MasterVolume";
    private const string SoundStateKey = "SoundState";
    private const float OnDecibels = 0f;
    private const float OffDecibels = -80f;

    /// <summary>The game's mixer; without one set, the world's own mixer is used.</summary>
    public AudioMixer? audioMixer;

    /// <summary>Played when sound is turned on; may be empty.</summary>
    public AudioSource? audioSource;

    // The last state written; part of the component's recorded state, though nothing reads it back.
    [SuppressMessage("Style", "IDE0052", Justification = "Kept as the component's recorded state.")]
    private bool isSoundOn;

    public bool IsSoundEnabled
    {
        get => SaveHelper.LoadBool(SoundStateKey, true);
        private set
        {
            isSoundOn = value;
            ApplyMixerVolume(value);
            SaveHelper.SaveBool(SoundStateKey, value);
        }
    }

    public void HandleEnableSounds()
    {
        IsSoundEnabled = true;
        if (EngineObject.Alive(audioSource))
            audioSource!.Play();
    }

    // Nothing is stopped here: sources that must fall silent have handlers of their own.
    public void HandleDisableSounds() => IsSoundEnabled = false;

    private void ApplyMixerVolume(bool on)
    {
        var mixer = audioMixer ?? World.Service<AudioSystem>().Mixer;
        mixer.SetFloat(MasterVolumeParameter, on ? OnDecibels : OffDecibels);
    }
}
