using Orvanta.Engine;
using Vesko_SDK.VeskoSound;

/// <summary>
/// Plays the main theme: faded in over five seconds when play begins, if sound is on; started and stopped with
/// the sound buttons.
/// </summary>
public sealed class MainThemeControl : Component
{
    private const float FadeInSeconds = 5f;

    public AudioSource? themeSource;

    private float targetVolume;

    /// <summary>Wired to the start of play after the splash.</summary>
    public void HandleGameStart()
    {
        if (themeSource is null)
            return;
        targetVolume = GetThemeVolume();
        if (SoundManager.I is not { IsSoundEnabled: true })
            return;
        SetThemeVolume(0f);
        themeSource.Play();
        Tween.To(GetThemeVolume, SetThemeVolume, targetVolume, FadeInSeconds);
    }

    /// <summary>Wired beside the sound-on button: plays at the volume the source has, without a fade.</summary>
    public void HandleSoundEnabled() => themeSource?.Play();

    /// <summary>Wired beside the sound-off button.</summary>
    public void HandleSoundDisabled() => themeSource?.Stop();

    private float GetThemeVolume() => themeSource?.Volume ?? 0f;

    private void SetThemeVolume(float value)
    {
        if (themeSource is not null)
            themeSource.Volume = value;
    }
}
