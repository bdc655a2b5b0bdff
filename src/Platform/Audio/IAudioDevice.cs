using Platform.Scenes;
using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>Plays clips on voices. Voice handles are positive; 0 means "nothing playing".</summary>
public interface IAudioDevice
{
    /// <summary>Short name of the backend for logs, such as "silent".</summary>
    string Name { get; }

    /// <summary>Starts a new voice for the clip; returns 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops and frees a voice; 0 or an unknown voice is ignored.</summary>
    void Stop(int voice);
    /// <summary>Whether a voice is still sounding; false for 0, unknown or finished voices.</summary>
    bool IsPlaying(int voice);
    /// <summary>Sets a voice's volume, 0 to 1.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Sets a voice's pitch (playback rate, 1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame to keep streams fed and retire finished voices.</summary>
    void Update();

    /// <summary>Frees whatever the device holds for the clip.</summary>
    void Unload(AudioClip clip);
}

/// <summary>The current world's audio output: silent until a window backend installs a real device.</summary>
public static class AudioSystem
{
    /// <summary>
    /// The device every <see cref="AudioSource"/> plays on: silent until a windowed application plugs one in. Set on
    /// the main thread before sounds play.
    /// </summary>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IAudioDevice Device
    {
        get => S.Device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            S.Device = value;
        }
    }

    /// <summary>Installs the silent device after a real one failed, logging why once.</summary>
    public static void FallBackToSilence(string reason)
    {
        S.Device = new SilentAudioDevice();
        Log.Warning($"AUDIO: {reason}; sound is silent for this run");
    }

    private static Output S => World.CurrentLocal<Output>();

    private sealed class Output
    {
        public IAudioDevice Device = new SilentAudioDevice();
    }
}
