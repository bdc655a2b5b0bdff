namespace Platform.Animation;

/// <summary>
/// Keyframed joint positions and rotations of a procedural skeleton over <see cref="length"/>
/// seconds, with events at clip times. Built in code; one clip may serve many animators.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<JointTrack> m_tracks = [];
    private AnimationEvent[] m_events = [];
    private float m_length;
    private float m_resolvedLength = -1f;

    /// <summary>An empty clip; key its joints with <see cref="SetPositions"/> and <see cref="SetRotations"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="length"/> is negative or not finite.</exception>
    /// <param name="length">Seconds; 0 means "the last key's time".</param>
    public AnimationClip(string name, float length = 0f, bool loop = true) : base(name)
    {
        if (!(length >= 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}': length {length} must be a finite number of 0 or more seconds.");
        m_length = length;
        looping = loop;
    }

    /// <summary>Whether playback starts over at the end; a one-shot holds its last pose and fires its events once.</summary>
    public bool looping { get; set; }
    /// <inheritdoc/>
    public override bool isLooping => looping;

    /// <summary>The clip's duration in seconds, at least the last key's time and never 0.</summary>
    public float length
    {
        get
        {
            if (m_resolvedLength < 0f)
            {
                float last = 0f;
                foreach (JointTrack t in m_tracks)
                    last = MathF.Max(last, t.endTime);
                m_resolvedLength = MathF.Max(MathF.Max(m_length, last), 1e-3f);
            }
            return m_resolvedLength;
        }
    }

    /// <summary>One track per animated joint path, in the order first keyed.</summary>
    public IReadOnlyList<JointTrack> tracks => m_tracks;

    /// <summary>The events sorted by time.</summary>
    public ReadOnlySpan<AnimationEvent> events => m_events;

    /// <summary>Keys the local position of the joint at <paramref name="path"/>, replacing its earlier position keys.</summary>
    public AnimationClip SetPositions(string path, params PositionKey[] keys)
    {
        Track(path).SetPositions(keys);
        m_resolvedLength = -1f;
        return this;
    }

    /// <summary>Keys the local rotation of the joint at <paramref name="path"/>, replacing its earlier rotation keys.</summary>
    public AnimationClip SetRotations(string path, params RotationKey[] keys)
    {
        Track(path).SetRotations(keys);
        m_resolvedLength = -1f;
        return this;
    }

    /// <summary>Calls the parameterless method <paramref name="functionName"/> on the animated object's components each time playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{name}': event time {time} must be a finite number of 0 or more seconds.");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var grown = new AnimationEvent[m_events.Length + 1];
        m_events.CopyTo(grown, 0);
        grown[^1] = new AnimationEvent(time, functionName);
        Array.Sort(grown, static (a, b) => a.time.CompareTo(b.time));
        m_events = grown;
        return this;
    }

    private JointTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (JointTrack t in m_tracks)
        {
            if (t.path == path)
                return t;
        }
        var track = new JointTrack(path);
        m_tracks.Add(track);
        return track;
    }
}
