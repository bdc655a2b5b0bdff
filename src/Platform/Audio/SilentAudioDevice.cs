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

    /// <summary>A device timed by the current world's unscaled clock, or the process's monotonic clock outside a world.</summary>
    public SilentAudioDevice() : this(DefaultClock) { }

    /// <summary>A device on a given clock in seconds, for tests.</summary>
    public SilentAudioDevice(Func<double> clock) => m_clock = clock;

    /// <inheritdoc/>
    public string Name => "silent";

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++m_next;
        m_voices[id] = new Voice { Length = clip.length, Pitch = pitch, Loop = loop, LastTime = m_clock() };
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => m_voices.Remove(voice);

    /// <inheritdoc/>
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

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (!m_voices.TryGetValue(voice, out Voice? v))
            return;
        // Time played so far counts at the old pitch.
        Advance(v);
        v.Pitch = pitch;
    }

    /// <inheritdoc/>
    public void Update() { }

    /// <inheritdoc/>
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
