using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>Plays one clip at a time on the process's audio device. Disabling or destroying it stops the sound.</summary>
public sealed class AudioSource : Behaviour
{
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private IAudioDevice? m_device;
    private int m_voice;

    /// <summary>The sound <see cref="Play"/> starts; changing it does not affect a voice already playing.</summary>
    public AudioClip? clip;

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool loop;

    /// <summary>Whether the source plays its clip on its first frame (at Start).</summary>
    public bool playOnAwake;

    /// <summary>0 (silent) to 1 (full).</summary>
    public float volume
    {
        get => m_volume;
        set
        {
            // NaN has no loudness: the source stays as loud as it was.
            m_volume = Mathf.Clamp(value, 0f, 1f, m_volume);
            if (m_voice != 0)
                m_device!.SetVolume(m_voice, m_volume);
        }
    }

    /// <summary>Playback speed: 2 plays an octave higher and twice as fast.</summary>
    public float pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = value;
            if (m_voice != 0)
                m_device!.SetPitch(m_voice, m_pitch);
        }
    }

    /// <summary>
    /// Whether the voice started by the last <see cref="Play"/> is still sounding; a finished one-shot reads false.
    /// </summary>
    public bool isPlaying => m_voice != 0 && m_device!.IsPlaying(m_voice);

    /// <summary>Plays the clip from its start, replacing what this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (clip is null || clip.IsDestroyed)
        {
            Log.Warning($"AUDIO: source on '{sceneObject.name}' has no clip to play");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"AUDIO: source on '{sceneObject.name}' is disabled and cannot play \"{clip.name}\"");
            return;
        }
        m_device = AudioSystem.Device;
        m_voice = m_device.Play(clip, m_volume, m_pitch, loop);
    }

    /// <summary>Stops the voice at once; does nothing when nothing plays.</summary>
    public void Stop()
    {
        if (m_voice == 0)
            return;
        m_device!.Stop(m_voice);
        m_voice = 0;
        m_device = null;
    }

    /// <summary>Plays the clip when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void Start()
    {
        if (playOnAwake)
            Play();
    }

    /// <summary>Stops the voice: a disabled source is silent.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Stops the voice.</summary>
    protected internal override void OnDestroy() => Stop();
}
