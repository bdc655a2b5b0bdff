using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// An audio device that makes no sound but keeps every voice's state: a voice plays for the
/// clip's length divided by its pitch (on the world's unscaled clock) or, looping, until stopped.
/// Used headless and whenever no output device could be opened.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> m_voices = [];
    private readonly Func<double> m_clock;
    private int m_next;

    public SilentAudioDevice() : this(DefaultClock) { }

    /// <summary>A device on a given clock in seconds, for tests.</summary>
    public SilentAudioDevice(Func<double> clock) => m_clock = clock;

    public string Name => "silent";

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++m_next;
        m_voices[id] = new Voice { Length = clip.length, Pitch = pitch, Loop = loop, LastTime = m_clock() };
        return id;
    }

    public void Stop(int voice) => m_voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!m_voices.TryGetValue(voice, out Voice? v))
            return false;
        Advance(v);
        if (v.Loop || v.Position < v.Length)
            return true;
        m_voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (!m_voices.TryGetValue(voice, out Voice? v))
            return;
        // Time played so far counts at the old pitch.
        Advance(v);
        v.Pitch = pitch;
    }

    public void Update() { }

    public void Unload(AudioClip clip) { }

    private void Advance(Voice v)
    {
        double now = m_clock();
        v.Position += (now - v.LastTime) * MathF.Abs(v.Pitch);
        v.LastTime = now;
    }

    private static double DefaultClock() =>
        World.HasCurrent ? World.Current.Clock.unscaledTime : System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    private sealed class Voice
    {
        public double Length;
        public double Position;
        public double LastTime;
        public float Pitch;
        public bool Loop;
    }
}
