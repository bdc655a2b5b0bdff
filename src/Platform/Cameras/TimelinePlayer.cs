using Platform.Scenes;
using Platform.Timing;

namespace Platform.Cameras;

/// <summary>
/// Plays a <see cref="Timeline"/> on scaled time in its frame update. At the end it poses the
/// last frame, stops (or starts over when <see cref="loop"/>) and raises <see cref="finished"/>.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private bool m_playing;

    /// <summary>The sequence played.</summary>
    public Timeline? timeline { get; set; }
    /// <summary>Whether playback starts as soon as the player is created.</summary>
    public bool playOnAwake { get; set; }
    /// <summary>Whether playback starts over at the end instead of finishing.</summary>
    public bool loop { get; set; }

    /// <summary>Seconds into the timeline.</summary>
    public float time { get; private set; }

    /// <summary>
    /// Whether playback is running: false before <see cref="Play"/>, after <see cref="Stop"/> and once a non-looping
    /// timeline has finished.
    /// </summary>
    public bool isPlaying => m_playing;

    /// <summary>Raised once each time playback reaches the end of a timeline that does not loop.</summary>
    public event Action<TimelinePlayer>? finished;

    /// <summary>Starts playback when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    /// <summary>Starts from the beginning and poses the first frame.</summary>
    public void Play()
    {
        if (timeline is null)
            return;
        time = 0f;
        m_playing = true;
        timeline.Evaluate(0f);
    }

    /// <summary>Stops where it is, leaving the tracks as they stand.</summary>
    public void Stop() => m_playing = false;

    /// <summary>Advances playback by the frame's scaled delta time.</summary>
    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves playback on by <paramref name="dt"/> seconds and poses the tracks.</summary>
    public void Advance(float dt)
    {
        if (!m_playing || timeline is null || !(dt > 0f))
            return;
        float length = timeline.duration;
        time += dt;
        // Frame times summed in floats land a hair short of the end they add up to.
        if (time < length - 1e-4f)
        {
            timeline.Evaluate(time);
            return;
        }
        if (loop && length > 0f)
        {
            time %= length;
            timeline.Evaluate(time);
            return;
        }
        time = length;
        timeline.Evaluate(length);
        m_playing = false;
        finished?.Invoke(this);
    }
}
