using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>Plays clips on voices. Voice handles are positive; 0 means "nothing playing".</summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Starts a new voice for the clip; returns 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame to keep streams fed and retire finished voices.</summary>
    void Update();

    /// <summary>Frees whatever the device holds for the clip.</summary>
    void Unload(AudioClip clip);
}

/// <summary>The process's audio output: silent until a window backend installs a real device.</summary>
public static class AudioSystem
{
    private static IAudioDevice s_device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => s_device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_device = value;
        }
    }

    /// <summary>Installs the silent device after a real one failed, logging why once.</summary>
    public static void FallBackToSilence(string reason)
    {
        s_device = new SilentAudioDevice();
        Log.Warning($"AUDIO: {reason}; sound is silent for this run");
    }
}
