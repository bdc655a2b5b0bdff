/*
 * Plays clips through raylib and tracks each playing voice by an integer id. TryOpen must succeed
 * first, since it opens the mixer and installs the device. Play then starts a voice and returns
 * its id, which the other voice calls look up; an unknown or ended id is ignored. Update has to
 * run regularly, because it feeds the streams and releases one-shots that have ended. Decoded
 * sounds are kept on their clips until Unload or Dispose.
 */
using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Sound through the window library's mixer. One-shot voices are aliases of the clip's decoded
/// sound (so one clip can overlap itself); looping voices stream, so loops have no gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Voice> m_voices = [];
    /// <summary>
    /// Clips whose decoded sound this device stored in DeviceData, so that Dispose can unload them.
    /// </summary>
    private readonly List<AudioClip> m_loaded = [];
    /// <summary>
    /// Scratch list of ids to stop, filled while m_voices is enumerated and emptied after use, so
    /// the dictionary is not changed during the loop.
    /// </summary>
    private readonly List<int> m_finished = [];
    private int m_next;

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    /// <summary>Opens the output device and installs it; without one, installs the silent device and logs why, once.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Has to come before the device is opened, as the probing prints the errors.
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            AudioSystem.FallBackToSilence("no audio output device could be opened");
            return null;
        }
        var device = new RaylibAudioDevice();
        AudioSystem.Device = device;
        return device;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voice voice;
        if (loop)
        {
            Music music = Raylib.LoadMusicStream(clip.FullPath);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Error($"AUDIO: \"{clip.FullPath}\" could not be streamed");
                return 0;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            voice = new Voice(clip, music);
        }
        else
        {
            if (LoadSound(clip) is not { } sound)
                return 0;
            // The alias has its own volume, pitch and play position, so overlapping voices of one
            // clip do not disturb each other.
            Sound alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            voice = new Voice(clip, alias);
        }
        // Incremented before use, so the first voice gets 1 and 0 is left to mean that nothing was
        // started.
        int id = ++m_next;
        m_voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (m_voices.Remove(voice, out Voice? v))
            Release(v);
    }

    public bool IsPlaying(int voice) => m_voices.TryGetValue(voice, out Voice? v) && v.IsPlaying;

    public void SetVolume(int voice, float volume)
    {
        if (!m_voices.TryGetValue(voice, out Voice? v))
            return;
        if (v.Music is { } m)
            Raylib.SetMusicVolume(m, volume);
        else
            Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!m_voices.TryGetValue(voice, out Voice? v))
            return;
        if (v.Music is { } m)
            Raylib.SetMusicPitch(m, pitch);
        else
            Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        foreach ((int id, Voice v) in m_voices)
        {
            // A stream plays from a small buffer that must be refilled here or the sound breaks
            // up. Streams are not collected as finished; they last until Stop, Unload or Dispose.
            if (v.Music is { } m)
                Raylib.UpdateMusicStream(m);
            else if (!v.IsPlaying)
                m_finished.Add(id);
        }
        foreach (int id in m_finished)
            Stop(id);
        m_finished.Clear();
    }

    public void Unload(AudioClip clip)
    {
        foreach ((int id, Voice v) in m_voices)
        {
            if (ReferenceEquals(v.Clip, clip))
                m_finished.Add(id);
        }
        // Aliases share the clip's samples, so they go first.
        foreach (int id in m_finished)
            Stop(id);
        m_finished.Clear();
        if (clip.DeviceData is Sound sound)
        {
            Raylib.UnloadSound(sound);
            clip.DeviceData = null;
        }
        m_loaded.Remove(clip);
    }

    public void Dispose()
    {
        // Iterates over a copy because Unload removes the clip from m_loaded.
        foreach (AudioClip clip in m_loaded.ToArray())
            Unload(clip);
        // What remains are streams of clips that were never decoded; they must be released before
        // the mixer closes.
        foreach (Voice v in m_voices.Values)
            Release(v);
        m_voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound? LoadSound(AudioClip clip)
    {
        // Decodes once per clip; a failure is not remembered, so the next Play tries and logs
        // again.
        if (clip.DeviceData is Sound loaded)
            return loaded;
        Sound sound = Raylib.LoadSound(clip.FullPath);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"AUDIO: \"{clip.FullPath}\" could not be decoded");
            return null;
        }
        clip.DeviceData = sound;
        m_loaded.Add(clip);
        return sound;
    }

    private static void Release(Voice v)
    {
        if (v.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public Voice(AudioClip clip, Music music)
        {
            Clip = clip;
            Music = music;
        }

        public AudioClip Clip { get; }
        public Sound Sound { get; }
        /// <summary>
        /// Null for a one-shot; this decides which raylib calls a voice gets, and Sound is unset
        /// when it has a value.
        /// </summary>
        public Music? Music { get; }

        public bool IsPlaying => Music is { } m ? Raylib.IsMusicStreamPlaying(m) : Raylib.IsSoundPlaying(Sound);
    }
}
