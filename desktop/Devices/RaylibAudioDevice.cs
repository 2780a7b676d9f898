/*
 * Mirrors the audio system's sources into Raylib sounds by comparing state, not by events. Start
 * settles whether there is a device to use; Sync then checks each source against what its voice
 * was last given and passes on the differences, so changes are heard only from the next Sync.
 * Voices whose source has died or left the system are unloaded there, and Dispose unloads the
 * rest.
 */
using Orvanta.Engine;
using Raylib_cs;

namespace Orvanta.Desktop;

/// <summary>
/// Sounds the world's audio sources through Raylib. Each source gets its own voice made from its clip; the
/// master level follows the mixer's "MasterVolume". Without a sound device it stays silent after one warning.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Each voice holds a native sound, so it must be unloaded before it is replaced or removed
    /// here.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> gone = new();
    /// <summary>
    /// Starts below zero so that the first Sync sends even a gain of 0.
    /// </summary>
    private float master = -1f;
    private bool open;

    private RaylibAudioDevice(bool open) => this.open = open;

    public bool IsAvailable => open;

    /// <summary>Opens the sound device once; call after the world exists so the warning reaches its log.</summary>
    public static RaylibAudioDevice Start()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            Log.Warning("No sound device found: the game runs silent.");
        return new RaylibAudioDevice(ready);
    }

    public void Sync(AudioSystem audio)
    {
        if (!open)
            return;
        if (audio.MasterGain != master)
        {
            master = audio.MasterGain;
            Raylib.SetMasterVolume(master);
        }

        foreach (var source in audio.Sources)
        {
            if (source.Clip is null)
                continue;
            // A voice's sound is made from one clip, so another clip needs a new voice; its
            // StartCount of -1 makes a playing source start again with the new clip.
            if (!voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
            {
                if (voice is not null)
                    voice.Unload();
                voice = new Voice(source.Clip);
                voices[source] = voice;
            }

            if (source.Volume != voice.Volume)
            {
                voice.Volume = source.Volume;
                Raylib.SetSoundVolume(voice.Sound, source.Volume);
            }

            // Comparing counts catches a restart between two syncs: with the voice at 1 and the
            // source at 2, the sound plays again though IsPlaying never looked false. Several
            // starts between syncs give one PlaySound.
            if (source.IsPlaying && source.StartCount != voice.StartCount)
                Raylib.PlaySound(voice.Sound);
            else if (!source.IsPlaying && voice.StartCount >= 0 && Raylib.IsSoundPlaying(voice.Sound))
                Raylib.StopSound(voice.Sound);
            voice.StartCount = source.StartCount;
        }

        // Collected first and removed afterwards, so the dictionary is not changed while its keys
        // are walked.
        gone.Clear();
        foreach (var source in voices.Keys)
        {
            if (!source.IsAlive || !audio.Sources.Contains(source))
                gone.Add(source);
        }

        foreach (var source in gone)
        {
            voices[source].Unload();
            voices.Remove(source);
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        // Sounds are unloaded while the device is still open.
        foreach (var voice in voices.Values)
            voice.Unload();
        voices.Clear();
        Raylib.CloseAudioDevice();
        // Makes a second Dispose or a later Sync return early.
        open = false;
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip)
        {
            Clip = clip;
            Sound = Load(clip);
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public float Volume { get; set; } = -1f;

        /// <summary>
        /// Below zero means not synced yet, which also skips the stop check for a new voice.
        /// </summary>
        public int StartCount { get; set; } = -1;

        public void Unload()
        {
            Raylib.StopSound(Sound);
            Raylib.UnloadSound(Sound);
        }

        private static unsafe Sound Load(AudioClip clip)
        {
            // Pinned so the garbage collector cannot move the array while native code reads it.
            fixed (short* data = clip.Samples)
            {
                // Raylib copies the samples into its own buffer.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                return Raylib.LoadSoundFromWave(wave);
            }
        }
    }
}
